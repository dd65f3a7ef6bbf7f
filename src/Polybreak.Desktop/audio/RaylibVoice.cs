using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop.Audio;

/// <summary>
/// One voice over a raylib sound alias. A looping voice is restarted whenever its sound runs out.
/// Without a sound (no device, or none open yet) it only remembers what it was told.
/// </summary>
public sealed class RaylibVoice : IAudioVoice
{
    private Sound? _sound;
    private bool _wanted;

    internal RaylibVoice(AudioClip clip, Sound? sound)
    {
        Clip = clip;
        _sound = sound;
    }

    internal AudioClip Clip { get; }

    public float Volume
    {
        get;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            if (_sound is { } s) Raylib.SetSoundVolume(s, field);
        }
    } = 1f;

    public float Pitch
    {
        get;
        set
        {
            field = value;
            // Pitch 0 reads back as 0, but raylib gets 0.01.
            if (_sound is { } s) Raylib.SetSoundPitch(s, MathF.Max(0.01f, value));
        }
    } = 1f;

    public bool Loop { get; set; }

    /// <summary>
    /// A loop still counts as playing between running out and Update's restart; a soundless voice
    /// does until a call ends it.
    /// </summary>
    public bool IsPlaying => _sound is { } s && !Loop ? _wanted && Raylib.IsSoundPlaying(s) : _wanted;

    public void Play()
    {
        _wanted = true;
        if (_sound is not { } s) return;
        Raylib.StopSound(s);
        Raylib.PlaySound(s);
    }

    public void Stop()
    {
        _wanted = false;
        if (_sound is { } s) Raylib.StopSound(s);
    }

    public void Pause()
    {
        // Cleared so Update does not take a paused loop for a finished one and restart it.
        _wanted = false;
        if (_sound is { } s) Raylib.PauseSound(s);
    }

    /// <summary>Takes the sound the device made once it opened: what was set meanwhile applies, and a loop asked for plays.</summary>
    internal void Bind(Sound? sound)
    {
        _sound = sound;
        if (sound is not { } s) return;
        Raylib.SetSoundVolume(s, Volume);
        Raylib.SetSoundPitch(s, MathF.Max(0.01f, Pitch));
        // A one-shot asked for before the device opened is over by now; only a loop is still wanted.
        if (!Loop) _wanted = false;
        else if (_wanted) Raylib.PlaySound(s);
    }

    internal void Update()
    {
        if (!_wanted || _sound is not { } s) return;
        if (Loop && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
        else if (!Loop && !Raylib.IsSoundPlaying(s)) _wanted = false;
    }

    internal void Release()
    {
        if (_sound is { } s) Raylib.UnloadSoundAlias(s);
        // Later calls then skip raylib, as the alias is gone.
        _sound = null;
        _wanted = false;
    }
}
