using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop.Audio;

/// <summary>
/// Plays clips through raylib. Each clip is loaded once as a sound; each voice plays an alias
/// of it, so two sources can play the same clip at once. The output device opens on a worker after
/// <see cref="Open"/>, not when this is made: a sound server can take a tenth of a second to answer, and its
/// libraries' loading would hold up the window's own. Voices made before it is open take their sounds when it is,
/// and a loop asked for meanwhile starts. When no output device opens, the game runs silent after one warning.
/// <see cref="Update"/> runs every frame to keep loops going and to take the opened device.
/// </summary>
public sealed unsafe class RaylibAudioDevice(ILog log) : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = [];
    // Until it is taken by Update, nothing else calls raylib's audio: the worker has it to itself.
    private Task<Dictionary<AudioClip, Sound>?>? _opening;
    private bool _asked;
    private bool _disposed;

    /// <summary>True once the device has opened and been taken by <see cref="Update"/>.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Starts opening the output device, once; the window asks for it after its first frame.</summary>
    public void Open()
    {
        if (_asked || _disposed) return;
        _asked = true;
        var clips = _voices.Select(v => v.Clip).Distinct<AudioClip>(ReferenceEqualityComparer.Instance).ToArray();
        _opening = Task.Run(() => OpenDevice(clips));
    }

    // The device and the sounds of the clips known so far, loaded on the worker; null when no device opens.
    private Dictionary<AudioClip, Sound>? OpenDevice(AudioClip[] clips)
    {
        RaylibMessages.SendTo(log);
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio output device could be opened; the game runs without sound");
            return null;
        }
        var sounds = new Dictionary<AudioClip, Sound>(ReferenceEqualityComparer.Instance);
        foreach (var clip in clips)
            if (Load(clip) is { } sound) sounds[clip] = sound;
        return sounds;
    }

    private void Take(Dictionary<AudioClip, Sound>? sounds)
    {
        _opening = null;
        if (sounds is null) return;
        foreach (var (clip, sound) in sounds) _sounds[clip] = sound;
        IsAvailable = true;
        foreach (var voice in _voices) voice.Bind(SoundFor(voice.Clip));
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new RaylibVoice(clip, IsAvailable ? SoundFor(clip) : null);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        if (_opening is { IsCompleted: true } opened) Take(opened.GetAwaiter().GetResult());
        for (int i = 0; i < _voices.Count; i++) _voices[i].Update();
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return Raylib.LoadSoundAlias(known);
        if (Load(clip) is not { } sound) return null;
        _sounds[clip] = sound;
        return Raylib.LoadSoundAlias(sound);
    }

    private static Sound? Load(AudioClip clip)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // raylib copies the samples into its own buffer here.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound) ? sound : null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        // A device still opening is taken first, so that what it made is closed.
        if (_opening is { } opening) Take(opening.GetAwaiter().GetResult());
        _disposed = true;
        foreach (var voice in _voices) voice.Release();
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
