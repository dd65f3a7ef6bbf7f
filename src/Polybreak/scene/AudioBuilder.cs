/*
 * Creates the audio manager, fills its sound list with synthesised clips and publishes it in the
 * scene context. Builders that read ctx.Audio must run after this one. Each sound is registered
 * under its NameSound constant, and the theme alone is set to loop.
 */
using Polybreak.Audio;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>The sound manager with its four synthesised sounds.</summary>
internal static class AudioBuilder
{
    public static void Build(SceneContext ctx)
    {
        var o = new GameObject(ctx.Scene, "Audio");
        var manager = o.AddComponent<AudioManager>();
        manager.sounds =
        [
            new Sound { name = NameSound.Theme, clip = SoundSynth.Theme(), volume = 0.5f, pitch = 1f, loop = true },
            new Sound { name = NameSound.BreakBox, clip = SoundSynth.BreakBox(), volume = 0.8f, pitch = 1f },
            new Sound { name = NameSound.Click, clip = SoundSynth.Click(), volume = 0.7f, pitch = 1f },
            new Sound { name = NameSound.Popup, clip = SoundSynth.Popup(), volume = 0.8f, pitch = 1f },
        ];
        ctx.Audio = manager;
    }
}
