/*
 * Starts a child process, reads both of its output streams to their end and hands them back with
 * the exit code, leaving it to the caller to judge a non-zero code.
 */
using System.Diagnostics;

namespace Polybreak.Tests.Release;

/// <summary>Runs a program to its end and collects what it printed.</summary>
public static class ReleaseProgram
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(string file, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // Standard error is read in the background while this thread reads standard output.
        // Reading one stream after the other could block for good once the child fills the pipe
        // nobody is reading.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} did not end within two minutes");
        }
        return new Result(process.ExitCode, output, errors.Result);
    }
}
