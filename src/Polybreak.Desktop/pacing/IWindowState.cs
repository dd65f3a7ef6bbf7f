namespace Polybreak.Desktop.Pacing;

/// <summary>What the frame pacing asks of the window.</summary>
public interface IWindowState
{
    /// <summary>The window has the keyboard: the player is looking at it.</summary>
    bool Focused { get; }

    bool Minimised { get; }

    /// <summary>Pictures a second the window's monitor shows; 0 when it does not say.</summary>
    int RefreshRate { get; }

    /// <summary>Whether each new picture waits for the monitor's next one.</summary>
    bool Vsync { set; }
}
