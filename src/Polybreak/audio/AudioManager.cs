/*
 * Gives each configured sound its own audio source in Awake, then plays, pauses or stops them by
 * name. Start begins the theme once those sources exist. Play and PlayTheme differ only in the
 * preference they check, and that check happens when a sound is started, not while it plays.
 */
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Audio;

/// <summary>Plays the named sounds, one voice each; "Sound" and "Music" preferences silence them.</summary>
public sealed class AudioManager : Component
{
    private static readonly SceneLocal<AudioManager?> Instance = new();

    /// <summary>The sound manager of the run current on this thread.</summary>
    public static AudioManager? instance { get => Instance.Value; set => Instance.Value = value; }

    public Sound[] sounds = [];

    public override void Awake()
    {
        // Only a live manager of the same scene makes this one give way, before it adds any
        // sources; a destroyed one or one from another scene is replaced.
        if (instance is not null && instance != this && instance.GameObject is { IsDestroyed: false } && instance.Scene == Scene)
        {
            GameObject.Destroy();
            return;
        }
        instance = this;
        GameObject.KeepAcrossLoads = true;
        foreach (var s in sounds)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = s.clip;
            source.Volume = s.volume;
            source.Pitch = s.pitch;
            source.Loop = s.loop;
            s.source = source;
        }
    }

    public override void Start() => PlayTheme(NameSound.Theme);

    public void Play(string names) => PlayIfAllowed(Keys.Sound, names);

    public void PlayTheme(string names) => PlayIfAllowed(Keys.Music, names);

    public void Stop(string name) => Find(name)?.source?.Stop();

    public void Pause(string name) => Find(name)?.source?.Pause();

    public void StopAll()
    {
        foreach (var s in sounds) s.source?.Stop();
    }

    private void PlayIfAllowed(string key, string names)
    {
        // Any value but 0 silences; a missing preference reads as 0, so sound is on by default.
        if (Services.Preferences.GetInt(key, 0) != 0) return;
        Find(names)?.source?.Play();
    }

    private Sound? Find(string name)
    {
        foreach (var s in sounds)
            if (string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        // An unknown name only logs a warning; the null makes the caller do nothing.
        Services.Log.Warning("Sound: " + name + "not found");
        return null;
    }
}
