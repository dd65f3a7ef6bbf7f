namespace Polybreak.Platform;

/// <summary>A voice on a scene object: the clip, volume, pitch and loop it plays with.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private AudioClip? _clip;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _voice?.Stop();
            _voice = value is null ? null : Services.Audio.CreateVoice(value);
            Apply();
        }
    }

    public float Volume { get; set { field = value; Apply(); } } = 1f;
    public float Pitch { get; set { field = value; Apply(); } } = 1f;
    public bool Loop { get; set { field = value; Apply(); } }
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Plays from the beginning, cutting off the clip if it was still playing.</summary>
    public void Play() => _voice?.Play();
    public void Stop() => _voice?.Stop();
    public void Pause() => _voice?.Pause();

    private void Apply()
    {
        if (_voice is null) return;
        _voice.Volume = Volume;
        _voice.Pitch = Pitch;
        _voice.Loop = Loop;
    }
}
