using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Polybreak.Desktop;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Desktop;

/// <summary>
/// Clicks sent to the real window by the X server's test extension, each pressed and released at once,
/// as a touchpad tap or a remote desktop sends them.
/// </summary>
[Collection("Window input")]
public sealed class WindowClickTests : IDisposable
{
    private const int Clicks = 20;

    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-clicks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Twenty_clicks_of_no_length_on_a_shape_are_twenty_taps_in_the_window()
    {
        Skip.IfNot(TestDisplay.Available, "no X display in this session");
        Skip.If(Xdotool("version") is null, "xdotool is not installed");
        string data = Path.Combine(_folder, "data"), snapshot = Path.Combine(_folder, "state.json");
        var (shapeAt, money, tap) = LayAFieldOfOneStrongShape(data);
        // A window of a known place and size, so the shape's pixel is known.
        File.WriteAllText(Path.Combine(data, WindowSettings.FileName), """{ "x": 0, "y": 0, "width": 360, "height": 640, "fullscreen": false }""");
        var box = Letterbox.Fit(360, 640);
        var pixel = new Vector2(box.OffsetX + shapeAt.X * box.Scale, box.OffsetY + (Canvas.Height - shapeAt.Y) * box.Scale);
        using var game = new GameProcess(data, ["--ads", "instant", "--seed", "1", "--state-json", snapshot]);
        game.WaitForLog("First frame drawn");
        var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture))?.Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the game's window was not found");

        Xdotool("mousemove", "--window", window, Whole(pixel.X), Whole(pixel.Y));
        // Each click goes down and up at once; the pause between them is a few frames.
        Xdotool("click", "--repeat", Clicks.ToString(CultureInfo.InvariantCulture), "--delay", "100", "1");
        // The statistics, written every few seconds of play, count the damage the taps have dealt so far.
        WaitForDamage(Path.Combine(data, "stats.json"), Clicks * tap);
        game.Signal(GameProcess.SIGTERM);

        Assert.Equal(0, game.WaitForExit());
        using var state = JsonDocument.Parse(File.ReadAllText(snapshot));
        Assert.Equal(money + Clicks * tap, state.RootElement.GetProperty("money").GetDouble());
        Assert.Equal(1e6 - Clicks * tap, state.RootElement.GetProperty("shapes")[0].GetProperty("hp").GetDouble());
    }

    /// <summary>The first level's one shape, made too strong to break; returns where it is on the canvas, the money and the tap damage.</summary>
    private static (Vector2 Canvas, double Money, double Tap) LayAFieldOfOneStrongShape(string folder)
    {
        Directory.CreateDirectory(folder);
        using var game = new TestGame(folder);
        game.Frames(1);
        var shape = Assert.Single(game.Ctrl.listShape);
        shape.hp = shape.totalHp = 1e6;
        game.Ctrl.SaveDataShape();
        return (game.Scene.MainCamera!.WorldToScreen(shape.Transform.Position), game.State.money, game.State.dataHeroes[0].dameOwen);
    }

    private static void WaitForDamage(string statistics, double damage)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        double seen = 0;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(statistics))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(statistics));
                seen = doc.RootElement.GetProperty("totalDamage").GetDouble();
                if (seen >= damage) return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the taps dealt {seen} damage, not {damage}");
    }

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Runs xdotool; its output, or null when it is not installed.</summary>
    private static string? Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
