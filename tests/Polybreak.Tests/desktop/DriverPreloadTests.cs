/*
 * Runs DriverPreload.Find on made-up Linux machines. Environment, files and folders reach it as
 * functions, so the computer running the tests has no say in the result.
 */
using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

public class DriverPreloadTests
{
    /// <summary>
    /// A set LIBGL_DRIVERS_PATH replaces the usual folders, so a driver found only in those gives
    /// null; its empty entries are passed over. An empty vendor counts as none, and asking for mesa
    /// outweighs an installed NVIDIA driver.
    /// </summary>
    public static TheoryData<string?, string?, bool, string[], string?> Machines => new()
    {
        // vendor asked for, LIBGL_DRIVERS_PATH, NVIDIA's driver installed, driver files present, expected
        { null, null, false, ["/usr/lib64/dri/swrast_dri.so"], "/usr/lib64/dri/swrast_dri.so" },
        { null, null, false, ["/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", "/usr/lib/dri/swrast_dri.so"], "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so" },
        { null, "/opt/mesa/dri::/other", false, ["/other/swrast_dri.so", "/usr/lib64/dri/swrast_dri.so"], "/other/swrast_dri.so" },
        { null, "/opt/mesa/dri", false, ["/usr/lib64/dri/swrast_dri.so"], null },
        { null, null, false, [], null },
        { "nvidia", null, false, ["/usr/lib64/dri/swrast_dri.so"], null },
        { null, null, true, ["/usr/lib64/dri/swrast_dri.so"], null },
        { "mesa", null, true, ["/usr/lib64/dri/swrast_dri.so"], "/usr/lib64/dri/swrast_dri.so" },
        { "", null, false, ["/usr/lib64/dri/swrast_dri.so"], "/usr/lib64/dri/swrast_dri.so" },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_driver_is_preloaded_only_where_Mesa_draws_the_window(string? vendor, string? driversPath, bool nvidia, string[] files, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["__GLX_VENDOR_LIBRARY_NAME"] = vendor, ["LIBGL_DRIVERS_PATH"] = driversPath };

        // Files are only asked about by path, so their order in a case does not matter; which
        // folder wins is up to Find.
        var found = DriverPreload.Find(name => environment.GetValueOrDefault(name), files.Contains, folder => nvidia && folder == "/proc/driver/nvidia");

        Assert.Equal(expected, found);
    }
}
