using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Polybreak.Oracle;

/// <summary>
/// The reference binary formatter, writing the oracle classes under the save records' names
/// ("OracleSaveHp" as "SaveHp", no namespace) in the library it is given, and reading them back.
/// </summary>
public sealed class ReferenceFormatter(string libraryName)
{
    private const string Prefix = "Oracle";

    private readonly BinaryFormatter _formatter = new() { Binder = new Binder(libraryName) };

    public void Serialize(Stream stream, object oracle) => _formatter.Serialize(stream, oracle);

    public byte[] Serialize(object oracle)
    {
        var stream = new MemoryStream();
        Serialize(stream, oracle);
        return stream.ToArray();
    }

    /// <summary>Reads a message into the oracle classes, whatever library name it carries.</summary>
    public object Deserialize(Stream stream) => _formatter.Deserialize(stream);

    public static object Read(byte[] bytes) => new ReferenceFormatter("").Deserialize(new MemoryStream(bytes));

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
