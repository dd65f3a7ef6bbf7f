namespace Polybreak.Bench.Frames;

/// <summary>One run of a scenario and of its bare floor, side by side.</summary>
internal sealed record RunFigures(FrameStats Game, FrameStats Bare, FieldSample Field, double Balls, double Shapes)
{
    public double MedianRatio => Game.MedianMicroseconds / Bare.MedianMicroseconds;
}
