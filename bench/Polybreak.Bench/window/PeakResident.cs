using System.Diagnostics;

namespace Polybreak.Bench.Window;

/// <summary>
/// The peak resident memory of a program run from outside, for programs that do not print their own: the
/// kernel's high-water mark of the process (VmHWM), read every few milliseconds until it exits; it only
/// grows, so the last reading is the peak but for what the last moments added.
/// </summary>
internal static class PeakResident
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(10);

    /// <summary>Why peaks cannot be read here; empty when they can.</summary>
    public static string Problem => Directory.Exists("/proc/self") ? "" : "no /proc to read a process's peak from";

    /// <summary>Megabytes at the peak; the program must end well within <paramref name="timeout"/>.</summary>
    public static double Of(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peakKb = 0;
        var watch = Stopwatch.StartNew();
        while (!process.WaitForExit(Poll))
        {
            peakKb = Math.Max(peakKb, HighWaterKb(process.Id));
            if (watch.Elapsed > timeout)
            {
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"{Path.GetFileName(info.FileName)} was killed after {timeout.TotalSeconds:0} s");
            }
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(info.FileName)} exit {process.ExitCode}");
        return peakKb / 1024.0;
    }

    private static long HighWaterKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // Gone between the wait and the read: the reading before stands.
        }
        return 0;
    }
}
