using Polybreak.Platform;

namespace Polybreak.Audio;

/// <summary>The game's four recordings, synthesised at start-up: no sound file ships with the game.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A short crunch: a noise burst over a falling thump.</summary>
    public static AudioClip BreakBox(int seed = 7)
    {
        var random = new Random(seed);
        int n = (int)(0.22 * SampleRate);
        var samples = new float[n];
        double phase = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double env = Math.Exp(-t * 22);
            double freq = 180 * Math.Exp(-t * 9) + 60;
            phase += 2 * Math.PI * freq / SampleRate;
            double noise = random.NextDouble() * 2 - 1;
            low += (noise - low) * 0.35;
            samples[i] = (float)((0.55 * Math.Sin(phase) + 0.6 * low) * env * 0.8);
        }
        return new AudioClip(NameSound.BreakBox, samples, SampleRate);
    }

    /// <summary>A soft, short click.</summary>
    public static AudioClip Click()
    {
        int n = (int)(0.05 * SampleRate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            samples[i] = (float)(Math.Sin(2 * Math.PI * 1250 * t) * Math.Exp(-t * 90) * 0.45);
        }
        return new AudioClip(NameSound.Click, samples, SampleRate);
    }

    /// <summary>A bright two-note chime.</summary>
    public static AudioClip Popup()
    {
        int n = (int)(0.7 * SampleRate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double a = Bell(t, 987.77, 0) + Bell(t, 1318.51, 0.11) * 0.9;
            samples[i] = (float)(a * 0.35);
        }
        return new AudioClip(NameSound.Popup, samples, SampleRate);
    }

    /// <summary>A calm looping theme of 24 seconds: pads, a soft bass and a gentle arpeggio.</summary>
    public static AudioClip Theme()
    {
        const double beat = 0.5;
        const int bars = 12;
        double seconds = bars * 4 * beat;
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        // C, Am, F, G, repeated, with a lift to Em and Dm in the middle.
        int[][] chords =
        [
            [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
            [60, 64, 67], [52, 55, 59], [50, 53, 57], [55, 59, 62],
            [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        ];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            int bar = Math.Min(bars - 1, (int)(t / (4 * beat)));
            double inBar = t - bar * 4 * beat;
            var chord = chords[bar];
            double pad = 0;
            foreach (int note in chord) pad += Math.Sin(2 * Math.PI * Hz(note) * t) * 0.5 + Tri(Hz(note) * t) * 0.2;
            double padEnv = Math.Min(1, inBar / 0.4) * Math.Min(1, (4 * beat - inBar) / 0.3 + 0.2);
            double bass = Math.Sin(2 * Math.PI * Hz(chord[0] - 12) * t) * Math.Exp(-(inBar % (2 * beat)) * 2.5);
            int step = (int)(inBar / (beat / 2));
            double stepT = inBar - step * (beat / 2);
            int arpNote = chord[step % 3] + 12 + (step % 4 == 3 ? 12 : 0);
            double arp = Math.Sin(2 * Math.PI * Hz(arpNote) * t) * Math.Exp(-stepT * 9);
            double mix = pad * 0.07 * padEnv + bass * 0.22 + arp * 0.12;
            // Fade the loop's edges a touch so it joins itself without a click.
            double edge = Math.Min(1, Math.Min(t / 0.02, (seconds - t) / 0.02));
            samples[i] = (float)(Math.Tanh(mix * 1.2) * 0.8 * edge);
        }
        return new AudioClip(NameSound.Theme, samples, SampleRate);
    }

    private static double Bell(double t, double freq, double start)
    {
        if (t < start) return 0;
        double u = t - start;
        return (Math.Sin(2 * Math.PI * freq * u) + 0.3 * Math.Sin(2 * Math.PI * freq * 2.01 * u)) * Math.Exp(-u * 6) * Math.Min(1, u / 0.004);
    }

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Tri(double x)
    {
        double f = x - Math.Floor(x);
        return 4 * Math.Abs(f - 0.5) - 1;
    }
}
