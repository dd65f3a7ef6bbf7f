using System.Text.Json.Serialization;

namespace Polybreak.Platform;

/// <summary>The values a preference holds, serialized by generated code.</summary>
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
