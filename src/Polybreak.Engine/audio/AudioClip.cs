namespace Polybreak.Platform;

/// <summary>
/// A recording: mono samples in [-1, 1] at a sample rate. Samples may be made on first use, so a
/// recording that nothing plays (no audio device, a headless run) costs nothing at start-up.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, () => samples, sampleRate) { }

    public AudioClip(string name, Func<float[]> render, int sampleRate)
    {
        Name = name;
        _samples = new Lazy<float[]>(render);
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => _samples.Value;
    public int SampleRate { get; }
    public double Seconds => Samples.Length / (double)SampleRate;
}
