/*
 * Checks the one-line text SaveTroubleNotice.Shown makes from a system's error message, whether
 * its path is a Unix or a Windows one.
 */
using Polybreak.Comforts;

namespace Polybreak.Tests.Comforts;

public sealed class SaveTroubleNoticeTests
{
    /// <summary>
    /// In the first case the random part and .tmp after Hero.fun go along with the folder.
    /// </summary>
    [Theory]
    [InlineData("No space left on device : '/home/ann/.local/share/Polybreak/Hero.fun.0a1b2c3d.tmp'", "No space left on device (Hero.fun).")]
    [InlineData("Is a directory : '/tmp/data/Hero.fun'", "Is a directory (Hero.fun).")]
    [InlineData(@"There is not enough space on the disk. : 'C:\Users\Ann\AppData\Local\Polybreak\Shape.fun'", "There is not enough space on the disk (Shape.fun).")]
    [InlineData(@"Access to the path 'C:\Users\Ann\AppData\Local\Polybreak\Hp.fun' is denied.", "Access to the path 'Hp.fun' is denied.")]
    [InlineData("Read-only file system", "Read-only file system.")]
    public void The_strip_names_the_file_the_system_refused_without_its_folder(string reason, string shown) =>
        Assert.Equal(shown, SaveTroubleNotice.Shown(reason));

    [Fact]
    public void A_long_reason_is_cut_short()
    {
        // No path here, so only the length limit acts: 79 characters, the ellipsis and the full
        // stop make 81.
        string shown = SaveTroubleNotice.Shown(new string('x', 200));
        Assert.Equal(81, shown.Length);
        Assert.EndsWith("….", shown);
    }
}
