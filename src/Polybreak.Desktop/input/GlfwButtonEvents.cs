using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Polybreak.Desktop.Input;

/// <summary>
/// Every press and release of the left button, taken from GLFW's button callback inside raylib.
/// raylib keeps only the button's state at the end of each event poll, so a press and release that
/// arrive in one poll (a 0 ms click, a touchpad tap, a remote desktop) would leave no trace there.
/// This callback sees each, passes it on to raylib's own and notes it with the pointer where raylib
/// has it at that moment. GLFW calls back into a static method, so there is one of these per process,
/// as there is one raylib window.
/// </summary>
public sealed unsafe class GlfwButtonEvents : IButtonEvents
{
    private const int GlfwMouseButtonLeft = 0;
    private const int GlfwRelease = 0;
    private const int GlfwPress = 1;
    private const int MaxWaiting = 256;

    private static readonly List<ButtonEvent> Seen = [];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;

    private GlfwButtonEvents() { }

    /// <summary>
    /// Looks up GLFW's setter of the button callback in raylib's library file, away from the caller's thread: reading
    /// the file's symbol table takes a few milliseconds, and needs no window, so it is done while the window opens.
    /// </summary>
    public static Task<IntPtr?> FindSetter() => Task.Run(() => RaylibSymbols.Find("glfwSetMouseButtonCallback"));

    /// <summary>Hooks the open raylib window's button callback through the setter found; null when this build of raylib does not let it be reached.</summary>
    public static GlfwButtonEvents? Install(IntPtr? setter)
    {
        if (setter is not { } address) return null;
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)address;
        Seen.Clear();
        _raylibCallback = setCallback((IntPtr)Raylib.GetWindowHandle(), &OnButton);
        return new GlfwButtonEvents();
    }

    public void Poll() { }

    public void TakeEvents(List<ButtonEvent> into)
    {
        into.AddRange(Seen);
        Seen.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (button != GlfwMouseButtonLeft || action is not (GlfwPress or GlfwRelease) || Seen.Count >= MaxWaiting) return;
        Seen.Add(new ButtonEvent(action == GlfwPress, Raylib.GetMousePosition()));
    }
}
