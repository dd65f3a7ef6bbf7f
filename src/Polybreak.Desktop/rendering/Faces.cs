using Raylib_cs;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Which faces of triangles are drawn. Mirrored scales and the flipped y axis turn some shapes over, so
/// pictures are drawn with both faces. raylib sets culling at once but draws its batch later: what was
/// batched goes out before culling changes, or it would be drawn under the new setting.
/// </summary>
public static class Faces
{
    public static void Both(DrawTally tally)
    {
        tally.Faces();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void FrontOnly(DrawTally tally)
    {
        tally.Faces();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
