namespace Polybreak.Platform;

/// <summary>Makes voices that play clips. A device that could not open gives silent voices.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }
    IAudioVoice CreateVoice(AudioClip clip);
}

/// <summary>One voice: plays one clip; playing again restarts it from the beginning.</summary>
public interface IAudioVoice
{
    float Volume { get; set; }
    float Pitch { get; set; }
    bool Loop { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
    void Pause();
}
