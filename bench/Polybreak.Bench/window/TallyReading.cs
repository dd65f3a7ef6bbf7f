/*
 * Copies a DrawTally's running totals into a value, so TimedHost can keep one from each end of the
 * measured frames and RenderGameChild can print averages from their difference.
 */
using Polybreak.Desktop.Rendering;

namespace Polybreak.Bench.Window;

/// <summary>The draw tally's counters at one moment; two readings give the load of the frames between them.</summary>
internal readonly record struct TallyReading(
    long Shapes, long Vertices, double ShapePixels, long Texts, long Glyphs, double TextSizes,
    long Layers, long OpaqueLayers, double LayerPixels, long TextureSwitches, long FrameTextures, long Scissors, long Blends, long FaceChanges, long Targets)
{
    /// <summary>
    /// Arguments match the record's parameters by position, so two swapped long counters would
    /// still compile and mislabel figures.
    /// </summary>
    public static TallyReading Of(DrawTally t) => new(
        t.Shapes, t.Vertices, t.ShapePixels, t.Texts, t.Glyphs, t.TextSizes,
        t.Layers, t.OpaqueLayers, t.LayerPixels, t.TextureSwitches, t.FrameTextures, t.Scissors, t.Blends, t.FaceChanges, t.Targets);

    /// <summary>
    /// The later reading goes on the left: 7000 shapes minus 1000 leaves 6000, printed as 10.0 a
    /// frame over 600 frames.
    /// </summary>
    public static TallyReading operator -(TallyReading a, TallyReading b) => new(
        a.Shapes - b.Shapes, a.Vertices - b.Vertices, a.ShapePixels - b.ShapePixels, a.Texts - b.Texts, a.Glyphs - b.Glyphs, a.TextSizes - b.TextSizes,
        a.Layers - b.Layers, a.OpaqueLayers - b.OpaqueLayers, a.LayerPixels - b.LayerPixels, a.TextureSwitches - b.TextureSwitches, a.FrameTextures - b.FrameTextures,
        a.Scissors - b.Scissors, a.Blends - b.Blends, a.FaceChanges - b.FaceChanges, a.Targets - b.Targets);
}
