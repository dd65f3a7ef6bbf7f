namespace Polybreak.Audio;

/// <summary>
/// The few building blocks the recordings are made of: tones with an envelope, filtered noise
/// bursts, a loop-aware echo and peak normalisation. Every sound starts from and returns to
/// silence, so nothing clicks; in a loop buffer a tail that runs past the end folds back to the start.
/// </summary>
internal static class Mixdown
{
    /// <summary>One partial of a tone: frequency ratio to the note, gain, and extra decay per second.</summary>
    public readonly record struct Partial(double Ratio, double Gain, double Damp = 0);

    /// <summary>Attack and release in seconds, decay as a rate per second (0 holds the level).</summary>
    public readonly record struct Envelope(double Attack, double Decay, double Release);

    /// <summary>
    /// Adds a note that sounds for <paramref name="hold"/> seconds, then fades over the release.
    /// Sine partials run on a rotating phasor: cheap enough to build a long theme at start-up.
    /// </summary>
    public static void Tone(float[] buffer, int sampleRate, double start, double hold, double freq, double amp,
        Envelope env, ReadOnlySpan<Partial> partials, bool wrap)
    {
        int n = buffer.Length;
        int first = (int)Math.Round(start * sampleRate);
        int holdN = (int)(hold * sampleRate);
        int releaseN = Math.Max(1, (int)(env.Release * sampleRate));
        int attackN = Math.Max(1, (int)(env.Attack * sampleRate));
        int length = holdN + releaseN;
        foreach (var p in partials)
        {
            double f = freq * p.Ratio;
            if (f <= 0 || f >= sampleRate / 2.0) continue;
            double w = 2 * Math.PI * f / sampleRate;
            double c = Math.Cos(w), s = Math.Sin(w);
            double x = 1, y = 0;
            double gain = amp * p.Gain;
            double fall = Math.Exp(-(env.Decay + p.Damp) / sampleRate);
            for (int i = 0; i < length; i++)
            {
                int at = first + i;
                if (at >= n)
                {
                    if (!wrap) break;
                    at %= n;
                }
                double shape = i < attackN ? i / (double)attackN : 1;
                if (i >= holdN) shape *= 0.5 * (1 + Math.Cos(Math.PI * (i - holdN) / releaseN));
                buffer[at] += (float)(y * gain * shape);
                gain *= fall;
                double nx = x * c - y * s;
                y = x * s + y * c;
                x = nx;
                if ((i & 4095) == 4095)
                {
                    double r = 1 / Math.Sqrt(x * x + y * y);
                    x *= r;
                    y *= r;
                }
            }
        }
    }

    /// <summary>Adds a sine whose pitch falls from <paramref name="fromHz"/> towards <paramref name="toHz"/>: a thump.</summary>
    public static void Drop(float[] buffer, int sampleRate, double start, double seconds, double fromHz, double toHz,
        double fallRate, double amp, double decay, bool wrap)
    {
        int n = buffer.Length;
        int first = (int)Math.Round(start * sampleRate);
        int length = (int)(seconds * sampleRate);
        int attackN = Math.Max(1, (int)(0.002 * sampleRate));
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            int at = first + i;
            if (at >= n)
            {
                if (!wrap) break;
                at %= n;
            }
            double t = i / (double)sampleRate;
            double f = toHz + (fromHz - toHz) * Math.Exp(-t * fallRate);
            phase += 2 * Math.PI * f / sampleRate;
            double shape = Math.Min(1, i / (double)attackN) * Math.Exp(-t * decay) * FadeOut(i, length, sampleRate);
            buffer[at] += (float)(Math.Sin(phase) * amp * shape);
        }
    }

    /// <summary>Adds band-passed noise with a sharp attack and an exponential decay: a crack or a tick.</summary>
    public static void Noise(float[] buffer, int sampleRate, Random random, double start, double seconds, double centreHz,
        double amp, double decay)
    {
        int first = (int)Math.Round(start * sampleRate);
        int length = (int)(seconds * sampleRate);
        int attackN = Math.Max(1, (int)(0.0005 * sampleRate));
        // A state-variable filter; its band output keeps the noise near the centre frequency.
        double f = 2 * Math.Sin(Math.PI * Math.Min(centreHz, sampleRate / 6.0) / sampleRate);
        const double damping = 0.8;
        double low = 0, band = 0;
        for (int i = 0; i < length && first + i < buffer.Length; i++)
        {
            double input = random.NextDouble() * 2 - 1;
            low += f * band;
            double high = input - low - damping * band;
            band += f * high;
            double t = i / (double)sampleRate;
            double shape = Math.Min(1, i / (double)attackN) * Math.Exp(-t * decay) * FadeOut(i, length, sampleRate);
            buffer[first + i] += (float)(band * amp * shape);
        }
    }

    /// <summary>
    /// A feedback echo over a loop: the first pass only fills the delay line from the loop's end,
    /// so the echoes heard at the start are those of the end, as when the loop repeats.
    /// </summary>
    public static void LoopEcho(float[] buffer, int delaySamples, double feedback, double mix)
    {
        var line = new double[delaySamples];
        var dry = (float[])buffer.Clone();
        int pos = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < dry.Length; i++)
            {
                double delayed = line[pos];
                line[pos] = dry[i] + delayed * feedback;
                pos = (pos + 1) % delaySamples;
                if (pass == 1) buffer[i] = (float)(dry[i] + delayed * mix);
            }
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float v in buffer) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    // The last 5 ms of a burst ease to silence, so a cut tail does not click.
    private static double FadeOut(int i, int length, int sampleRate)
    {
        int fadeN = Math.Max(1, (int)(0.005 * sampleRate));
        int left = length - i;
        return left >= fadeN ? 1 : left / (double)fadeN;
    }
}
