/*
 * Runs the game against a virtual X server started without GLX, and checks that it exits with code
 * 1 and a single line of error output. StartXvfb starts the server and learns its display number,
 * XServer owns the process, and the game is pointed at it through DISPLAY. The server must outlive
 * the game, which the order of the using declarations ensures: the game is disposed first.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Polybreak.Tests.Desktop;

public sealed class WindowFailureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-nowindow-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_display_without_OpenGL_is_one_clear_line_and_exit_code_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs an X server");
        // A display the game's own check can reach, on which raylib's window still cannot open.
        using var server = StartXvfb("-extension", "GLX");
        Skip.If(server is null, "Xvfb is not installed");

        // One frame is asked for, so that a window that did open would not keep the game running.
        using var game = new GameProcess(Path.Combine(_folder, "data"), ["--frames", "1"], new Dictionary<string, string> { ["DISPLAY"] = server.Display });

        Assert.Equal(1, game.WaitForExit());
        var lines = game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("polybreak: the window could not be opened (GLX", line);
        Assert.Contains("--headless", line);
    }

    /// <summary>A virtual X server on a display number it picks itself, or null when there is none to start.</summary>
    private static XServer? StartXvfb(params string[] options)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server chooses a free display and writes its number to descriptor
        // 1, its standard output, so runs side by side do not clash.
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24" }.Concat(options)) start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, as when it is not
            // installed; the caller then skips.
            return null;
        }
        // The redirected error stream has to be drained, or a full pipe would block the server;
        // the text itself is dropped.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // The server writes its display number once it takes connections.
        var number = process.StandardOutput.ReadLine();
        // ReadLine gives null when the server ends before it has written a number.
        Assert.False(string.IsNullOrEmpty(number), "Xvfb did not start");
        // A number read as 5 becomes the display name ":5".
        return new XServer(process, $":{number.Trim()}");
    }

    private sealed class XServer(Process process, string display) : IDisposable
    {
        public string Display { get; } = display;

        public void Dispose()
        {
            // Disposing a Process only releases the handle, so the server is killed and waited for
            // first.
            process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }
}
