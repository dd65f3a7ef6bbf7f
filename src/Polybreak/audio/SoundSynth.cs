using Polybreak.Platform;
using static Polybreak.Audio.Mixdown;

namespace Polybreak.Audio;

/// <summary>
/// The game's four recordings, synthesised once per run: no sound file ships with the game.
/// The clips are shared by every scene of the run, so their samples are never written after this.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Beats per minute of the theme.</summary>
    public const double Tempo = 96;

    /// <summary>Bars of four beats in one pass of the theme's loop.</summary>
    public const int ThemeBars = 16;

    // Each recording is made when a device first loads it (the window's sound opens on a worker after the first
    // frame), never while the game starts and never when nothing plays it.
    private static readonly Lazy<AudioClip> BreakBoxClip = new(() => new AudioClip(NameSound.BreakBox, RenderBreakBox, SampleRate));
    private static readonly Lazy<AudioClip> ClickClip = new(() => new AudioClip(NameSound.Click, RenderClick, SampleRate));
    private static readonly Lazy<AudioClip> PopupClip = new(() => new AudioClip(NameSound.Popup, RenderPopup, SampleRate));
    private static readonly Lazy<AudioClip> ThemeClip = new(() => new AudioClip(NameSound.Theme, RenderTheme, SampleRate));

    private static readonly Partial[] Bell = [new(1, 1), new(2, 0.32, 3), new(3, 0.12, 7), new(4.2, 0.06, 12)];
    private static readonly Partial[] Pluck = [new(1, 1), new(2, 0.35, 6), new(3, 0.1, 12)];
    private static readonly Partial[] Warm = [new(0.998, 0.5), new(1.002, 0.5), new(2, 0.12, 0.5)];
    private static readonly Partial[] Round = [new(1, 1), new(2, 0.28, 1), new(3, 0.08, 2)];

    /// <summary>A short crunch: a low thump, a snap and a scatter of small cracks.</summary>
    public static AudioClip BreakBox() => BreakBoxClip.Value;

    /// <summary>A soft, short click.</summary>
    public static AudioClip Click() => ClickClip.Value;

    /// <summary>A bright chime: a quick rising major arpeggio of bells.</summary>
    public static AudioClip Popup() => PopupClip.Value;

    /// <summary>A calm 40-second loop: pads, a round bass, a soft pulse, a plucked arpeggio and a bell melody.</summary>
    public static AudioClip Theme() => ThemeClip.Value;

    private static float[] RenderBreakBox()
    {
        var buffer = new float[(int)(0.32 * SampleRate)];
        var random = new Random(7);
        Drop(buffer, SampleRate, 0, 0.25, 190, 48, 28, 0.9, 20, wrap: false);
        Noise(buffer, SampleRate, random, 0, 0.06, 2600, 1.1, 70);
        double t = 0.008;
        for (int i = 0; i < 8; i++)
        {
            double centre = 900 + random.NextDouble() * 2800;
            double amp = (0.9 - i * 0.08) * (0.7 + random.NextDouble() * 0.3);
            Noise(buffer, SampleRate, random, t, 0.03 + random.NextDouble() * 0.03, centre, amp, 110);
            t += 0.008 + random.NextDouble() * 0.02;
        }
        Normalize(buffer, 0.9f);
        return buffer;
    }

    private static float[] RenderClick()
    {
        var buffer = new float[(int)(0.06 * SampleRate)];
        var env = new Envelope(0.0008, 90, 0.004);
        Tone(buffer, SampleRate, 0, 0.05, 1050, 1, env, [new(1, 1), new(2.2, 0.25, 80)], wrap: false);
        Noise(buffer, SampleRate, new Random(3), 0, 0.008, 3500, 0.5, 400);
        Normalize(buffer, 0.5f);
        return buffer;
    }

    private static float[] RenderPopup()
    {
        var buffer = new float[(int)(1.1 * SampleRate)];
        int[] notes = [84, 88, 91, 96];
        var env = new Envelope(0.003, 4.5, 0.3);
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.07;
            Tone(buffer, SampleRate, start, 0.75 - start, Hz(notes[i]), i == 3 ? 0.8 : 0.6, env, Bell, wrap: false);
        }
        Normalize(buffer, 0.8f);
        return buffer;
    }

    private static float[] RenderTheme()
    {
        double beat = 60 / Tempo;
        var body = new float[(int)Math.Round(ThemeBars * 4 * beat * SampleRate)];
        var lead = new float[body.Length];
        var padEnv = new Envelope(0.45, 0.15, 0.9);
        var bassEnv = new Envelope(0.01, 0.9, 0.12);
        var arpEnv = new Envelope(0.004, 5, 0.08);
        var bellEnv = new Envelope(0.005, 1.6, 0.35);

        for (int bar = 0; bar < ThemeBars; bar++)
        {
            for (int half = 0; half < 2; half++)
            {
                var (bass, chord) = ThemeChord(bar, half);
                double at = (bar * 4 + half * 2) * beat;
                foreach (int note in chord)
                    Tone(body, SampleRate, at, 2 * beat, Hz(note), 0.05, padEnv, Warm, wrap: true);
                Tone(body, SampleRate, at, 1.4 * beat, Hz(bass), 0.2, bassEnv, Round, wrap: true);
                Tone(body, SampleRate, at + 1.5 * beat, 0.4 * beat, Hz(bass + 7), 0.12, bassEnv, Round, wrap: true);
                Drop(body, SampleRate, at, 0.22, 120, 45, 30, 0.16, 18, wrap: true);
                for (int step = 0; step < 4; step++)
                {
                    int note = chord[ArpOrder[step] % chord.Length] + 12;
                    Tone(lead, SampleRate, at + step * beat / 2, beat / 2, Hz(note), 0.045, arpEnv, Pluck, wrap: true);
                }
            }
        }
        foreach (var (startBeat, midi, beats) in Melody)
            Tone(lead, SampleRate, startBeat * beat, beats * beat * 0.9, Hz(midi), 0.16, bellEnv, Bell, wrap: true);

        LoopEcho(lead, (int)(0.75 * beat * SampleRate), 0.32, 0.3);
        for (int i = 0; i < body.Length; i++) body[i] = (float)Math.Tanh(body[i] + lead[i]);
        Normalize(body, 0.8f);
        return body;
    }

    private static readonly int[] ArpOrder = [0, 1, 2, 1];

    // Bass note and pad chord for each half bar: C Am F G | C Em F G | Am F C G | F G Em F-G.
    private static (int Bass, int[] Chord) ThemeChord(int bar, int half) => (bar, half) switch
    {
        (0 or 4, _) => (48, [60, 64, 67]),
        (1 or 8, _) => (45, [57, 60, 64]),
        (2 or 6 or 9 or 12, _) => (41, [57, 60, 65]),
        (5 or 14, _) => (40, [55, 59, 64]),
        (10, _) => (48, [55, 60, 64]),
        (15, 0) => (41, [57, 60, 65]),
        _ => (43, [55, 59, 62]),
    };

    // The bell melody on the C major pentatonic and chord tones: (start beat, note, length in beats).
    private static readonly (double Beat, int Midi, double Beats)[] Melody =
    [
        (0, 76, 1.5), (1.5, 74, 0.5), (2, 72, 1), (3, 67, 1), (4, 69, 2), (6, 72, 1), (7, 74, 1),
        (8, 72, 1.5), (9.5, 69, 0.5), (10, 67, 2), (12, 74, 1), (13, 71, 1), (14, 67, 2),
        (16, 76, 1.5), (17.5, 74, 0.5), (18, 72, 1), (19, 76, 1), (20, 79, 2), (22, 76, 1), (23, 74, 1),
        (24, 72, 1), (25, 69, 1), (26, 72, 1), (27, 77, 1), (28, 74, 3), (31, 71, 1),
        (32, 72, 1.5), (33.5, 76, 0.5), (34, 81, 2), (36, 77, 1), (37, 76, 1), (38, 72, 2),
        (40, 76, 1), (41, 79, 1), (42, 76, 1), (43, 72, 1), (44, 74, 3), (47, 71, 1),
        (48, 69, 1), (49, 72, 1), (50, 77, 2), (52, 74, 1), (53, 76, 1), (54, 74, 2),
        (56, 71, 2), (58, 67, 2), (60, 69, 1), (61, 72, 1), (62, 74, 2),
    ];

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
