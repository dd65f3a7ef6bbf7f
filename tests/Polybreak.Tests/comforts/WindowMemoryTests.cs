/*
 * Checks the two halves of remembering a window: WindowPlacement.OnScreen, which turns a saved
 * rectangle and the monitors present into one the player can reach, and WindowSettings, which
 * writes that rectangle and the fullscreen flag to a file and reads them back. The placement cases
 * are plain data fed to one theory. The file tests each work in a temporary folder of their own
 * and pass a MemoryLog. A missing file and a damaged one both load as null, so the log is what
 * tells them apart.
 */
using Polybreak.Desktop;
using Polybreak.Platform;

namespace Polybreak.Tests.Comforts;

public sealed class WindowMemoryTests
{
    private const int MinWidth = 270;
    private const int MinHeight = 480;
    private static readonly PixelRect Main = new(0, 0, 1920, 1080);
    /// <summary>
    /// Begins at x 1920, exactly where Main ends, so a window from 1700 to 2240 lies across both
    /// with no gap between.
    /// </summary>
    private static readonly PixelRect Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// Centring halves the space left over on the first monitor: (1920 - 540) / 2 = 690 and (1080 -
    /// 960) / 2 = 60. The smallest size wins over fitting, so on the 200 by 300 monitor the same
    /// sum goes negative: (200 - 270) / 2 = -35 and (300 - 480) / 2 = -90. A window that is
    /// reachable but too tall keeps its x of 100; only its height and y change.
    /// </summary>
    public static TheoryData<string, PixelRect, PixelRect[], PixelRect> Placements => new()
    {
        { "on screen: kept", new(100, 50, 540, 960), [Main], new(100, 50, 540, 960) },
        { "on the second monitor: kept", new(2000, 20, 540, 960), [Main, Right], new(2000, 20, 540, 960) },
        { "straddling two monitors: kept", new(1700, 40, 540, 960), [Main, Right], new(1700, 40, 540, 960) },
        { "mostly off the right edge, its top still grabbable: kept", new(1700, 100, 540, 960), [Main], new(1700, 100, 540, 960) },
        { "far off to the right: centred", new(5000, 100, 540, 960), [Main], new(690, 60, 540, 960) },
        { "on a monitor since unplugged: centred on the first", new(2000, 20, 540, 960), [Main], new(690, 60, 540, 960) },
        { "title above the top of the monitor: centred", new(100, -300, 540, 960), [Main], new(690, 60, 540, 960) },
        { "only a sliver on the left edge: centred", new(-500, 100, 540, 960), [Main], new(690, 60, 540, 960) },
        { "taller than its monitor: shrunk and moved inside", new(100, 50, 700, 1400), [Main], new(100, 0, 700, 1080) },
        { "off screen and larger than the first monitor: centred and shrunk", new(-9000, -9000, 3000, 3000), [Main], new(0, 0, 1920, 1080) },
        { "below the smallest size on a tiny monitor: the smallest size", new(5000, 0, 100, 100), [new(0, 0, 200, 300)], new(-35, -90, MinWidth, MinHeight) },
        { "no monitor reported: kept as saved", new(5000, 0, 540, 960), [], new(5000, 0, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_window_comes_back_where_it_can_be_reached(string why, PixelRect saved, PixelRect[] monitors, PixelRect expected)
    {
        var placed = WindowPlacement.OnScreen(saved, monitors, MinWidth, MinHeight);
        Assert.True(placed == expected, $"{why}: {placed} instead of {expected}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Window_settings_round_trip_through_their_own_file(bool fullscreen)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, WindowSettings.FileName);
        var log = new MemoryLog();
        // The negative x, as on a monitor to the left of the main one, has to survive the file
        // too.
        var settings = new WindowSettings(new PixelRect(-1200, 35, 612, 1088), fullscreen);

        // Saving twice makes the second call meet an existing file; the folder listing below then
        // shows that neither save left a second file behind.
        settings.Save(path, log);
        settings.Save(path, log);

        Assert.Equal(settings, WindowSettings.Load(path, log));
        Assert.Empty(log.Lines);
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// In order: an empty file, JSON cut off before its closing brace, a zero width, a width of the
    /// wrong type, a width far too large, and valid JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 500")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 0, \"height\": 900}")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": \"wide\", \"height\": 900}")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 5000000, \"height\": 900}")]
    [InlineData("[10, 10, 500, 900]")]
    public void A_damaged_settings_file_gives_the_default_window_and_one_log_line(string content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, WindowSettings.FileName);
        File.WriteAllText(path, content);
        var log = new MemoryLog();

        Assert.Null(WindowSettings.Load(path, log));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void No_settings_file_gives_the_default_window_quietly()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        Assert.Null(WindowSettings.Load(Path.Combine(folder.Path, WindowSettings.FileName), log));
        Assert.Empty(log.Lines);
    }
}
