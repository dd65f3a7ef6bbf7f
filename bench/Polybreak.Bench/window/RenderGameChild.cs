using System.Diagnostics;
using System.Globalization;
using Polybreak.Bench.Frames;
using Polybreak.Desktop;
using Polybreak.Desktop.Audio;
using Polybreak.Desktop.Pacing;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Bench.Window;

/// <summary>
/// The child process that times the game's own window: a scenario (the full field unless told) in the
/// real window, drawn by the real renderer with the frame limit off, one fixed 1/60 s step a frame. It
/// prints the frame times, the processor time a frame, and the load it drew per frame (shapes, vertices,
/// pixels, texts, glyphs, cached layers and their pixels, texture switches and textures read, scissor, blending and culling
/// changes, off-screen targets), the window's size and the font, so the bare program can draw the same load,
/// and the process's peak resident memory; with --screenshot it also saves the last frame.
/// With --paced focused|unfocused the frames are paced as a player's are instead, at the default 60 a second,
/// following the clock, with the window's focus held that way; the frames measured are then the pacing's rate
/// times --seconds, and it prints the processor time a second.
/// Usage: render-game [--scenario start|full-field] [--frames N] [--warmup N] [--seed S] [--screenshot FILE]
/// [--paced focused|unfocused --seconds S].
/// </summary>
internal static class RenderGameChild
{
    public static int Run(string[] args)
    {
        var options = new BenchOptions(args);
        int frames = options.Int("--frames", 600);
        int warmUp = options.Int("--warmup", 60);
        int seed = options.Int("--seed", 1);
        var scenario = Scenario(options.Text("--scenario") ?? "full-field", options);
        string? screenshot = options.Text("--screenshot");
        string? paced = options.Text("--paced");
        int seconds = options.Int("--seconds", 10);
        if (paced is not (null or "focused" or "unfocused")) options.Report("--paced takes focused or unfocused");
        if (paced is not null) frames = seconds * (paced == "focused" ? 60 : FramePacer.UnfocusedRate);
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var log = new MemoryLog();
        try
        {
            using var window = paced is null
                ? new GameWindow(log) { FrameLimit = false }
                : new GameWindow(log) { State = new HeldFocus(paced == "focused") };
            using var audio = new RaylibAudioDevice(log);
            using var run = scenario!.Start(seed, audio, log);
            var host = new TimedHost(run, warmUp, frames, () => window.Tally);
            window.Run(host, audio, warmUp + frames + 1, paced is null ? GameScenario.Dt : null, () => false);
            Print(host, frames);
            return screenshot is null || window.SaveScreenshot(screenshot) ? 0 : 1;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static GameScenario? Scenario(string name, BenchOptions options)
    {
        var scenario = FrameTimeProgram.Scenarios.FirstOrDefault(s => s.Name.Replace(' ', '-') == name);
        if (scenario is null) options.Report($"--scenario takes one of {string.Join(", ", FrameTimeProgram.Scenarios.Select(s => s.Name.Replace(' ', '-')))}");
        return scenario;
    }

    private static void Print(TimedHost host, int frames)
    {
        var ticks = host.Ticks.ToArray();
        Array.Sort(ticks);
        var load = host.End - host.Start;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"frame-median-us {Micro(ticks[ticks.Length / 2]):0.0}"));
        Console.WriteLine(string.Create(c, $"frame-p99-us {Micro(ticks[Math.Min(ticks.Length - 1, (int)(ticks.Length * 0.99))]):0.0}"));
        Console.WriteLine(string.Create(c, $"cpu-us {host.Processor.TotalMicroseconds / frames:0.0}"));
        double wall = host.Ticks.ToArray().Sum() / (double)Stopwatch.Frequency;
        Console.WriteLine(string.Create(c, $"cpu-per-second-us {host.Processor.TotalMicroseconds / wall:0}"));
        Console.WriteLine(string.Create(c, $"frames-per-second {frames / wall:0.0}"));
        Console.WriteLine(string.Create(c, $"shapes {load.Shapes / (double)frames:0.0}"));
        Console.WriteLine(string.Create(c, $"vertices {load.Vertices / (double)Math.Max(1, load.Shapes):0.0}"));
        Console.WriteLine(string.Create(c, $"shape-pixels {load.ShapePixels / Math.Max(1, load.Shapes):0.0}"));
        Console.WriteLine(string.Create(c, $"texts {load.Texts / (double)frames:0.0}"));
        Console.WriteLine(string.Create(c, $"glyphs {load.Glyphs / (double)Math.Max(1, load.Texts):0.0}"));
        Console.WriteLine(string.Create(c, $"text-size {load.TextSizes / Math.Max(1, load.Texts):0.0}"));
        Console.WriteLine(string.Create(c, $"layers {load.Layers / (double)frames:0.00}"));
        Console.WriteLine(string.Create(c, $"opaque-layers {load.OpaqueLayers / (double)frames:0.00}"));
        Console.WriteLine(string.Create(c, $"layer-pixels {load.LayerPixels / Math.Max(1, load.Layers):0}"));
        Console.WriteLine(string.Create(c, $"textures {load.TextureSwitches / (double)frames:0.0}"));
        Console.WriteLine(string.Create(c, $"distinct-textures {load.FrameTextures / (double)frames:0.0}"));
        Console.WriteLine(string.Create(c, $"scissors {load.Scissors / (double)frames:0.0}"));
        Console.WriteLine(string.Create(c, $"blends {load.Blends / (double)frames:0.0}"));
        Console.WriteLine(string.Create(c, $"faces {load.FaceChanges / (double)frames:0.0}"));
        Console.WriteLine(string.Create(c, $"targets {load.Targets / (double)frames:0.0}"));
        Console.WriteLine(string.Create(c, $"width {Raylib.GetScreenWidth()}"));
        Console.WriteLine(string.Create(c, $"height {Raylib.GetScreenHeight()}"));
        Console.WriteLine($"font {SystemFonts.Find(bold: false) ?? ""}");
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(c, $"peak-rss {self.PeakWorkingSet64}"));
    }

    private static double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
