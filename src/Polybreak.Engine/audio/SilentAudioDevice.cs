/*
 * Meets the audio interfaces without sound, each voice holding its own state.
 */
namespace Polybreak.Platform;

/// <summary>No sound at all; voices only remember what they were told.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    /// <summary>
    /// The clip is ignored, so its lazy samples are not rendered here.
    /// </summary>
    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice();

    private sealed class SilentVoice : IAudioVoice
    {
        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        /// <summary>
        /// Nothing times the clip: after Play this stays true, even unlooped, until Stop or Pause.
        /// </summary>
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Pause() => IsPlaying = false;
    }
}
