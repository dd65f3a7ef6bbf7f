using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Polybreak.Bench.Persistence;

/// <summary>
/// The reference binary formatter, writing the oracle classes under the save records' names
/// ("OracleSaveHp" as "SaveHp", no namespace) in the game's library, and reading them back.
/// </summary>
public sealed class ReferenceFormatter
{
    private const string Prefix = "Oracle";

    private readonly BinaryFormatter _formatter;

    public ReferenceFormatter(string libraryName) => _formatter = new BinaryFormatter { Binder = new Binder(libraryName) };

    public void Serialize(Stream stream, object oracle) => _formatter.Serialize(stream, oracle);

    public object Deserialize(Stream stream) => _formatter.Deserialize(stream);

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
