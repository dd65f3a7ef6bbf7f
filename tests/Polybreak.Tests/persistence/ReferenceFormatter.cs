using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Polybreak.Tests.Persistence;

/// <summary>
/// The reference binary formatter, writing the oracle classes under the save records' names
/// ("OracleSaveHp" as "SaveHp", no namespace) in a library of the caller's choosing, and reading them back.
/// </summary>
public static class ReferenceFormatter
{
    private const string Prefix = "Oracle";

    public static byte[] Serialize(object oracle, string libraryName)
    {
        var stream = new MemoryStream();
        new BinaryFormatter { Binder = new Binder(libraryName) }.Serialize(stream, oracle);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] bytes) => Deserialize(new MemoryStream(bytes));

    public static object Deserialize(Stream stream) => new BinaryFormatter { Binder = new Binder("") }.Deserialize(stream);

    private sealed class Binder(string libraryName) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (serializedType.Name.StartsWith(Prefix, StringComparison.Ordinal))
            {
                assemblyName = libraryName;
                typeName = serializedType.Name[Prefix.Length..];
            }
            else
            {
                assemblyName = null;
                typeName = null;
            }
        }

        public override Type? BindToType(string assemblyName, string typeName) =>
            typeof(Binder).Assembly.GetType(typeof(Binder).Namespace + "." + Prefix + typeName, throwOnError: true);
    }
}
