using System.Text.Json;
using Polybreak.Persistence;

namespace Polybreak.Away;

/// <summary>What away.json keeps: the income per second measured before the game was left.</summary>
public sealed class AwayRecord
{
    public const string FileName = "away.json";

    public double IncomePerSecond { get; init; }

    public static AwayRecord Read(JsonElement root) => new() { IncomePerSecond = JsonObjectFile.Amount(root, "incomePerSecond") };

    public void Write(Utf8JsonWriter writer) => writer.WriteNumber("incomePerSecond", JsonObjectFile.Storable(IncomePerSecond));
}
