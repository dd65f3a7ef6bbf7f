using System.Text.Json.Serialization;

namespace Polybreak.Scenes;

/// <summary>Writes the state snapshot by generated code, with the game's own camelCase names.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(GameSnapshot))]
internal sealed partial class SnapshotJson : JsonSerializerContext;
