namespace Polybreak.Bench.Frames;

/// <summary>How many shapes and damage numbers were on the field, over the measured frames.</summary>
internal sealed class FieldSample
{
    private long _frames;
    private long _shapes;
    private long _numbers;

    public double MeanShapes => _frames == 0 ? 0 : _shapes / (double)_frames;
    public double MeanNumbers => _frames == 0 ? 0 : _numbers / (double)_frames;

    public void Add(int shapes, int numbers)
    {
        _frames++;
        _shapes += shapes;
        _numbers += numbers;
    }
}
