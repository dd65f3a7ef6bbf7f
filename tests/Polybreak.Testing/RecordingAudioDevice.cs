/*
 * Stands in for an audio device by noting calls instead of making sound. Its voices write to the
 * one Events list, so the order of actions across clips can be checked.
 */
using Polybreak.Platform;

namespace Polybreak.Testing;

/// <summary>Test device: records every play, stop and pause with the clip's name.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<(string Clip, string Action)> Events { get; } = [];
    public List<IAudioVoice> Voices { get; } = [];

    public bool IsAvailable => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new Voice(this, clip.Name);
        Voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Counts calls, not voices: playing a voice that is already playing adds one more.
    /// </summary>
    public int Plays(string clip) => Events.Count(e => e.Clip == clip && e.Action == "play");

    private sealed class Voice(RecordingAudioDevice device, string clip) : IAudioVoice
    {
        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        /// <summary>
        /// Changed only by the three calls below. No clip runs out by itself, even one that doesn't
        /// loop.
        /// </summary>
        public bool IsPlaying { get; private set; }

        public void Play() { IsPlaying = true; device.Events.Add((clip, "play")); }
        public void Stop() { IsPlaying = false; device.Events.Add((clip, "stop")); }
        public void Pause() { IsPlaying = false; device.Events.Add((clip, "pause")); }
    }
}
