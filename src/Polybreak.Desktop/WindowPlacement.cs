namespace Polybreak.Desktop;

/// <summary>Where a remembered window goes on the monitors there are now.</summary>
public static class WindowPlacement
{
    /// <summary>How much of its top edge must lie on one monitor for the window to count as reachable: enough to grab it.</summary>
    public const int GrabWidth = 120;
    public const int GrabHeight = 40;

    /// <summary>
    /// A reachable window keeps its place, only shrunk (and then moved inside) where it is larger than its monitor.
    /// One on no monitor (a monitor unplugged since, a resolution lowered) is centred on the first monitor.
    /// No size falls below <paramref name="minWidth"/> × <paramref name="minHeight"/>.
    /// </summary>
    public static PixelRect OnScreen(PixelRect window, IReadOnlyList<PixelRect> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return window;
        var strip = window with { Height = Math.Min(GrabHeight, window.Height) };
        PixelRect? home = null;
        long bestArea = 0;
        foreach (var monitor in monitors)
        {
            var overlap = strip.Intersect(monitor);
            long area = (long)overlap.Width * overlap.Height;
            if (overlap.Width >= Math.Min(GrabWidth, window.Width) && overlap.Height >= strip.Height && area > bestArea)
            {
                home = monitor;
                bestArea = area;
            }
        }
        if (home is not { } m) return Centred(window, monitors[0], minWidth, minHeight);

        int width = Fit(window.Width, minWidth, m.Width), height = Fit(window.Height, minHeight, m.Height);
        if (width == window.Width && height == window.Height) return window;
        int x = Math.Clamp(window.X, m.X, Math.Max(m.X, m.Right - width));
        int y = Math.Clamp(window.Y, m.Y, Math.Max(m.Y, m.Bottom - height));
        return new PixelRect(x, y, width, height);
    }

    private static PixelRect Centred(PixelRect window, PixelRect monitor, int minWidth, int minHeight)
    {
        int width = Fit(window.Width, minWidth, monitor.Width), height = Fit(window.Height, minHeight, monitor.Height);
        return new PixelRect(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }

    private static int Fit(int size, int min, int available) => Math.Clamp(size, min, Math.Max(min, available));
}
