using System.Diagnostics;

namespace Polybreak.Bench;

/// <summary>Runs a .NET program of this output folder in a process of its own and collects what it prints.</summary>
internal static class ChildProcess
{
    /// <summary>The dotnet host this process runs on.</summary>
    public static string Dotnet =>
        Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";

    /// <summary>A program's assembly beside this one, by assembly name.</summary>
    public static string Assembly(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    public static string BenchAssembly => typeof(Program).Assembly.Location;

    /// <summary>Starts <paramref name="file"/> with <paramref name="args"/>, standard output and error read as it runs.</summary>
    public static ProcessStartInfo StartInfo(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        return info;
    }

    /// <summary>Runs to the end (or kills it after <paramref name="timeout"/>) and returns its exit code and output.</summary>
    public static Result Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = new Process { StartInfo = info };
        var output = new System.Text.StringBuilder();
        var error = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, output.ToString(), error + $"killed after {timeout.TotalSeconds:0} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString(), error.ToString());
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>The value of the first "key value" line with this key.</summary>
        public string? Value(string key)
        {
            foreach (var line in Output.Split('\n'))
            {
                var trimmed = line.TrimEnd('\r');
                if (trimmed.StartsWith(key + " ", StringComparison.Ordinal)) return trimmed[(key.Length + 1)..];
            }
            return null;
        }

        public double Number(string key) =>
            double.TryParse(Value(key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v) ? v : double.NaN;

        public string Problem => ExitCode == 0 ? "" : $"exit {ExitCode}: {FirstLine(Error)}";

        private static string FirstLine(string text)
        {
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return lines.Length == 0 ? "no message" : lines[^1];
        }
    }
}
