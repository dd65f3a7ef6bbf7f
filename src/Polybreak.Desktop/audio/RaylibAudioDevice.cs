using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop.Audio;

/// <summary>
/// Plays clips through raylib. Each clip is loaded once as a sound; each voice plays an alias
/// of it, so two sources can play the same clip at once. When no output device opens, the
/// game runs silent after one warning. <see cref="Update"/> runs every frame to keep loops going.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = [];
    private bool _disposed;

    public RaylibAudioDevice(ILog log)
    {
        RaylibMessages.SendTo(log);
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) log.Warning("No audio output device could be opened; the game runs without sound");
    }

    public bool IsAvailable { get; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new RaylibVoice(IsAvailable ? SoundFor(clip) : null);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Update();
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return Raylib.LoadSoundAlias(known);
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
        if (!Raylib.IsSoundValid(sound)) return null;
        _sounds[clip] = sound;
        return Raylib.LoadSoundAlias(sound);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _voices) voice.Release();
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
