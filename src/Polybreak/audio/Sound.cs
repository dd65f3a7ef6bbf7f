using Polybreak.Platform;

namespace Polybreak.Audio;

/// <summary>One named sound and the voice that plays it.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public AudioSource? source;
}
