using System.Text.Json;
using Polybreak.Numbers;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Shop;

namespace Polybreak.Comforts;

/// <summary>The player's display choices, kept in settings.json in the data folder, never in the preference keys.</summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    private static readonly string[] NotationNames = ["short", "scientific", "engineering"];
    private static readonly string[] AmountNames = ["1", "10", "100", "max"];
    private static readonly string[] FrameRateNames = ["60", "30", "monitor"];

    public Notation Notation { get; set; }
    public BuyAmount BuyAmount { get; set; }
    public FrameRate FrameRate { get; set; }

    public static PlayerSettings Load(JsonObjectFile file, ILog log) => file.Load(log, Read) ?? new PlayerSettings();

    public void Save(JsonObjectFile file, ILog log) => file.Save(log, Write);

    /// <summary>The settings <paramref name="root"/> holds; a name this game does not know leaves that setting at its default.</summary>
    public static PlayerSettings Read(JsonElement root) => new()
    {
        Notation = (Notation)Math.Max(0, Array.IndexOf(NotationNames, JsonObjectFile.Text(root, "notation"))),
        BuyAmount = (BuyAmount)Math.Max(0, Array.IndexOf(AmountNames, JsonObjectFile.Text(root, "buyAmount"))),
        FrameRate = (FrameRate)Math.Max(0, Array.IndexOf(FrameRateNames, JsonObjectFile.Text(root, "frameRate"))),
    };

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteString("notation", NotationNames[(int)Notation]);
        writer.WriteString("buyAmount", AmountNames[(int)BuyAmount]);
        writer.WriteString("frameRate", FrameRateNames[(int)FrameRate]);
    }
}
