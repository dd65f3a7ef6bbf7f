using System.Runtime;
using System.Runtime.CompilerServices;
using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>
/// The JIT build's list of the methods its runs compile, kept in the data folder: the runtime reads it at the next
/// start and compiles them on other cores before the game needs them, so a returning player's window opens without
/// waiting on the compiler. The file is the runtime's own format, which it checks as it reads (a file cut short by a
/// kill is ignored and recorded anew); the game only makes sure nothing but a regular file is in its place before the
/// runtime opens it. A release build (compiled ahead of time, or ReadyToRun in a single file, where the runtime records
/// nothing) turns this off through the <c>Polybreak.StartupProfile</c> switch, and nothing here touches the folder.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Whether this build compiles methods as it runs and is not a release build, and so keeps the list.</summary>
    public static bool Kept => RuntimeFeature.IsDynamicCodeCompiled && (!AppContext.TryGetSwitch("Polybreak.StartupProfile", out bool on) || on);

    /// <summary>Compiles ahead what the last run's list names, and records this run's; call once the folder is this run's alone.</summary>
    public static void Start(string folder, ILog log)
    {
        if (!Kept || !ClearPlace(Path.Combine(folder, FileName), log)) return;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Writes this run's list; call while the folder is still this run's.</summary>
    public static void Stop()
    {
        if (Kept) ProfileOptimization.StartProfile(null);
    }

    // The runtime opens the file as it finds it, following a link and waiting on a FIFO.
    private static bool ClearPlace(string path, ILog log)
    {
        try
        {
            SafeFiles.OpenRead(path).Dispose();
            return true;
        }
        catch (FileNotFoundException)
        {
            return true;
        }
        catch (IOException refused)
        {
            try
            {
                SafeFiles.Delete(path);
                log.Warning($"Removed {path}, which was not a regular file ({refused.Message})");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The list of methods to compile ahead is not kept: {path} is not a regular file and cannot be removed ({e.Message})");
                return false;
            }
        }
        catch (UnauthorizedAccessException e)
        {
            log.Warning($"The list of methods to compile ahead is not kept: {path} cannot be read ({e.Message})");
            return false;
        }
    }
}
