using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Polybreak.Desktop;

/// <summary>
/// Loads Mesa's GL driver on a worker while the window opens. The driver, with the LLVM it links, is the largest
/// single load of opening a window on Linux (about 14 ms), and raylib's window does it on the main thread. Before
/// that, the window loads the X libraries and then reads the input method's Compose tables, its longest stretch
/// without the loader. The worker waits for the last X library to be in, so that it never holds the loader's lock
/// while the window wants it, and then loads the driver the way Mesa does; Mesa's own load finds it done.
/// </summary>
public static partial class DriverPreload
{
    // Mesa builds one driver file and installs it under each driver's name; the loader knows a file by what it is,
    // not by its name, so this one stands for whichever the window will use.
    private const string DriverFile = "swrast_dri.so";
    private const string LastXLibrary = "libX11-xcb.so.1";
    private const string MesaVendorLibrary = "libGLX_mesa.so.0";

    private const int Lazy = 0x1;
    private const int Now = 0x2;
    private const int NoLoad = 0x4;
    private const int Global = 0x100;

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(1);
    private static readonly TimeSpan GiveUp = TimeSpan.FromMilliseconds(250);

    private static readonly string[] DefaultFolders =
    [
        "/usr/lib/x86_64-linux-gnu/dri",
        "/usr/lib/aarch64-linux-gnu/dri",
        "/usr/lib64/dri",
        "/usr/lib/dri",
    ];

    /// <summary>Starts the worker when the window will likely be drawn by Mesa; call just before opening the window.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Find(Environment.GetEnvironmentVariable, File.Exists, Directory.Exists) is not { } driver) return;
        var worker = new Thread(() => Load(driver)) { IsBackground = true, Name = "GL driver preload" };
        worker.Start();
    }

    /// <summary>The Mesa driver to load, or null where windows are drawn by another vendor's GL or no driver is found.</summary>
    public static string? Find(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, bool> directoryExists)
    {
        // NVIDIA's own driver, or any vendor asked for by name, never loads Mesa's.
        var vendor = environment("__GLX_VENDOR_LIBRARY_NAME");
        if (!string.IsNullOrEmpty(vendor) && vendor != "mesa") return null;
        if (string.IsNullOrEmpty(vendor) && directoryExists("/proc/driver/nvidia")) return null;
        var path = environment("LIBGL_DRIVERS_PATH");
        var folders = string.IsNullOrEmpty(path) ? DefaultFolders : path.Split(':', StringSplitOptions.RemoveEmptyEntries);
        return folders.Select(folder => Path.Combine(folder, DriverFile)).FirstOrDefault(fileExists);
    }

    private static void Load(string driver)
    {
        try
        {
            var waited = Stopwatch.StartNew();
            while (!IsLoaded(LastXLibrary))
            {
                // Past this the window is drawing, or does without X; either way the driver is in by now.
                if (waited.Elapsed > GiveUp) return;
                Thread.Sleep(Poll);
            }
            // The flags the vendor library and Mesa's loader use, so that their own loads change nothing.
            dlopen(MesaVendorLibrary, Lazy);
            dlopen(driver, Now | Global);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without libdl: the window loads the driver itself, as it always could.
        }
    }

    private static bool IsLoaded(string library)
    {
        var handle = dlopen(library, Lazy | NoLoad);
        if (handle == IntPtr.Zero) return false;
        _ = dlclose(handle);
        return true;
    }

    // The handles are never closed: the driver stays for the process's life once the window has it.
    [LibraryImport("libdl.so.2", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr dlopen(string file, int mode);

    [LibraryImport("libdl.so.2")]
    private static partial int dlclose(IntPtr handle);
}
