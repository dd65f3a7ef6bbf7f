/*
 * Draws nothing to a picture: it only measures sample amounts at five sizes and lists each one
 * wider than AmountFit.Ems allows.
 */
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;
using Polybreak.Screens;

namespace Polybreak.Tests.Desktop;

/// <summary>The fitted amounts' width estimate against the width the game's own bold font really draws.</summary>
[Collection("GL")]
public sealed class AmountFitMeasureTests(GlThread gl)
{
    [SkippableFact]
    public void The_estimate_is_never_narrower_than_the_drawn_line()
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        string[] amounts = ["7", "8.2K", "10.3K", "123.4K", "999.9M", "444.4B", "777.7T", "1.3e+15", "8.8e+308", "×2.0K", "×10.0K", "×1.23e45", "-5000", "9.99E14"];
        var fonts = (SystemFonts.Find(bold: false), SystemFonts.Find(bold: true));
        // The fonts are loaded, used and released inside one job, because the GL context belongs
        // to that thread. ToList runs the query there too; left lazy, it would run after the font
        // set was disposed.
        var tooNarrow = gl.Run(() =>
        {
            using var set = new FontSet(new MemoryLog(), fonts);
            var texts = new TextDrawer(set, new DrawTally());
            return (from amount in amounts
                    from size in new[] { 10f, 13f, 16f, 19f, 38f }
                    let drawn = texts.Measure(amount, size, bold: true)
                    where drawn > AmountFit.Ems(amount) * size + 0.5f
                    select $"{amount} at {size}: {drawn} drawn, {AmountFit.Ems(amount) * size} estimated").ToList();
        });
        Assert.Empty(tooNarrow);
    }
}
