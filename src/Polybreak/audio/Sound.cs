using Polybreak.Platform;

namespace Polybreak.Audio;

/// <summary>One named sound and the voice that plays it.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume;
    public float pitch;
    public bool loop;
    public AudioSource? source;
}
