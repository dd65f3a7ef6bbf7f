using System.Diagnostics;
using System.Text;

namespace Polybreak.Tests.Reliability;

/// <summary>The built desktop program, started as a child process the way a player starts it.</summary>
public static class DesktopProgram
{
    /// <summary>The user a privileged test runs the program as, so that file permissions apply to it.</summary>
    public const int UnprivilegedId = 65534;

    private const string SetPriv = "/usr/bin/setpriv";

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Polybreak.Desktop.dll");

    /// <summary>Whether the program can be run as <see cref="UnprivilegedId"/> (root can read and write anything).</summary>
    public static bool CanDropPrivileges => Environment.IsPrivilegedProcess && File.Exists(SetPriv);

    /// <summary>Starts the program; what it writes to standard error collects in <paramref name="errors"/>.</summary>
    /// <param name="environment">Variables to set for the program.</param>
    public static Process Start(IEnumerable<string> arguments, StringBuilder errors, bool unprivileged = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(unprivileged ? SetPriv : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (unprivileged)
        {
            foreach (var a in new[] { $"--reuid={UnprivilegedId}", $"--regid={UnprivilegedId}", "--clear-groups", host }) info.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        info.ArgumentList.Add(Assembly);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // Drained as they come, so a chatty child never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Runs the program to its end and returns its exit code and what it wrote to standard error.</summary>
    public static (int ExitCode, string Errors) Run(IEnumerable<string> arguments, TimeSpan limit, bool unprivileged = false)
    {
        var errors = new StringBuilder();
        using var process = Start(arguments, errors, unprivileged);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the desktop program did not end within {limit}: {string.Join(' ', arguments)}");
        }
        process.WaitForExit();
        lock (errors) return (process.ExitCode, errors.ToString());
    }
}
