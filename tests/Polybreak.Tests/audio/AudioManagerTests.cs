/*
 * Checks which playback calls AudioManager passes to a recording audio device, and when it passes
 * none. A test builds a game through Game(), which stores the music and sound preferences before
 * start-up, and in most cases steps at least one frame so that any theme start is already
 * recorded. It then calls the manager through the static AudioManager.instance and reads the
 * device's voices, its ordered events and the warning log. Since the instance is static and
 * follows the scene built last, a test has to fetch it after building its own game.
 */
using Polybreak.Audio;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// A preference of 0 means on, so the defaults give a game with both music and effects. The
    /// values go into the store before the game is built, because the theme's start depends on
    /// them.
    /// </summary>
    private static TestGame Game(int music = 0, int sound = 0)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(Keys.Music, music);
        preferences.SetInt(Keys.Sound, sound);
        return new TestGame(tables: FixtureTables.Create(), preferences: preferences);
    }

    private static IEnumerable<string> Warnings(TestGame game) => game.Log.Messages("WARN");

    [Fact]
    public void Each_sound_gets_one_voice_with_its_settings_and_the_theme_starts()
    {
        using var game = Game();
        var manager = AudioManager.instance!;
        Assert.Equal(manager.sounds.Length, game.Audio.Voices.Count);
        foreach (var s in manager.sounds)
        {
            Assert.NotNull(s.source);
            Assert.Same(s.clip, s.source!.Clip);
            Assert.Equal((s.volume, s.pitch, s.loop), (s.source.Volume, s.source.Pitch, s.source.Loop));
        }
        Assert.Equal(["BreakBox", "Click", "Popup", "Theme"], manager.sounds.Select(s => s.name).Order());

        game.Frames(1);
        // The whole event list is compared, so this also shows that creating the voices recorded
        // no event of its own.
        Assert.Equal([("Theme", "play")], game.Audio.Events);
        Assert.True(manager.sounds.Single(s => s.name == NameSound.Theme).source!.IsPlaying);
    }

    [Fact]
    public void With_sound_off_effects_are_silent_and_write_nothing_while_the_theme_plays()
    {
        using var game = Game(sound: 1);
        game.Frames(1);
        var manager = AudioManager.instance!;
        manager.Play(NameSound.Click);
        // With sound off even an unknown name logs nothing: the preference is checked before the
        // name is looked up. With sound on the same call warns.
        manager.Play("Nope");
        Assert.Equal(0, game.Audio.Plays("Click"));
        Assert.Empty(Warnings(game));
        manager.PlayTheme(NameSound.Theme);
        // One play comes from the first frame and one from this call; PlayTheme does not heed the
        // sound preference.
        Assert.Equal(2, game.Audio.Plays("Theme"));
    }

    [Fact]
    public void With_music_off_the_game_starts_silent_and_effects_still_play()
    {
        using var game = Game(music: 1);
        // Three frames rather than one, so a theme that started a little late would be noticed
        // too.
        game.Frames(3);
        Assert.Equal(0, game.Audio.Plays("Theme"));
        AudioManager.instance!.Play(NameSound.BreakBox);
        Assert.Equal(1, game.Audio.Plays("BreakBox"));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 7)]
    public void Only_zero_means_on(int music, int sound)
    {
        using var game = Game(music, sound);
        game.Frames(1);
        AudioManager.instance!.Play(NameSound.Popup);
        Assert.Equal(music == 0 ? 1 : 0, game.Audio.Plays("Theme"));
        Assert.Equal(sound == 0 ? 1 : 0, game.Audio.Plays("Popup"));
    }

    [Fact]
    public void An_unknown_name_plays_nothing_and_warns_once_per_call()
    {
        using var game = Game();
        game.Frames(1);
        var manager = AudioManager.instance!;
        // Counted after the theme has started, so any event added by the calls below would show as
        // a difference.
        int before = game.Audio.Events.Count;
        manager.Play("Nope");
        Assert.Equal(["Sound: Nopenot found"], Warnings(game));
        // Differs from the real name "Theme" only in its first letter, so the warning shows that
        // the lookup is case-sensitive.
        manager.PlayTheme("theme");
        manager.Stop("Nope");
        manager.Pause("Nope");
        Assert.Equal(["Sound: Nopenot found", "Sound: themenot found", "Sound: Nopenot found", "Sound: Nopenot found"], Warnings(game));
        Assert.Equal(before, game.Audio.Events.Count);
    }

    [Fact]
    public void A_replayed_sound_restarts_its_one_voice_instead_of_overlapping()
    {
        using var game = Game();
        game.Frames(1);
        int voices = game.Audio.Voices.Count;
        var breakBox = AudioManager.instance!.sounds.Single(s => s.name == NameSound.BreakBox).source!;
        AudioManager.instance.Play(NameSound.BreakBox);
        AudioManager.instance.Play(NameSound.BreakBox);
        Assert.Equal(2, game.Audio.Plays("BreakBox"));
        Assert.Equal(voices, game.Audio.Voices.Count);
        Assert.True(breakBox.IsPlaying);
        // Voices are AudioSource components on the manager's own object. The count above covers
        // the device's side; this covers a second component added for the same clip.
        Assert.Single(AudioManager.instance.GameObject.Components.OfType<AudioSource>(), s => s.Clip?.Name == "BreakBox");
    }

    [Fact]
    public void Stop_works_whatever_the_preferences_hold_and_StopAll_stops_every_sound_in_order()
    {
        using var game = Game(music: 1, sound: 1);
        game.Frames(1);
        var manager = AudioManager.instance!;
        manager.Stop(NameSound.Theme);
        manager.Pause(NameSound.Click);
        // Music is off, so the list was empty before these calls. Neither sound had been played,
        // yet the stop and the pause both reach the device.
        Assert.Equal([("Theme", "stop"), ("Click", "pause")], game.Audio.Events);

        game.Audio.Events.Clear();
        manager.StopAll();
        // The device names events by clip, which works here because each sound's clip carries the
        // sound's own name. Sounds that are not playing get a stop as well, in array order.
        Assert.Equal(manager.sounds.Select(s => (s.name, "stop")), game.Audio.Events);
    }

    [Fact]
    public void Of_two_sounds_with_one_name_only_the_first_is_ever_played_stopped_or_paused()
    {
        using var game = Game();
        // A device of its own keeps the game's voices and theme out of the events compared below.
        var device = new RecordingAudioDevice();
        using var scene = new Scene(TestServices.Create(game.DataFolder, game.Services.TextResources) with { Clock = game.Clock, Audio = device });
        var manager = scene.Build(() =>
        {
            var m = new GameObject(scene, "Audio").AddComponent<AudioManager>();
            // Assigned inside the Build callback, so the list is in place by the time the voices
            // are made from it.
            m.sounds =
            [
                new Sound { name = "Hit", clip = Clip("first"), volume = 1f, pitch = 1f },
                new Sound { name = "Hit", clip = Clip("second"), volume = 1f, pitch = 1f },
            ];
            return m;
        });
        // A manager in another scene takes over as the instance, unlike a second one in the same
        // scene, which is destroyed.
        Assert.Same(manager, AudioManager.instance);

        manager.Play("Hit");
        manager.PlayTheme("Hit");
        manager.Pause("Hit");
        manager.Stop("Hit");
        // The two sounds share a name, so only the clip names can tell which voice was driven.
        Assert.Equal([("first", "play"), ("first", "play"), ("first", "pause"), ("first", "stop")], device.Events);
    }

    [Fact]
    public void A_second_manager_in_the_same_scene_removes_itself_and_the_first_stays_in_charge()
    {
        using var game = Game();
        var first = AudioManager.instance!;
        var scene = game.Scene;
        var second = scene.Build(() =>
        {
            var m = new GameObject(scene, "Second audio").AddComponent<AudioManager>();
            m.sounds = [new Sound { name = NameSound.Click, clip = Clip("other") }];
            return m;
        });
        Assert.Same(first, AudioManager.instance);
        // The second manager's object is already destroyed when Build returns, with no frame run.
        Assert.True(second.GameObject.IsDestroyed);
        first.Play(NameSound.Click);
        Assert.Equal(1, game.Audio.Plays("Click"));
        Assert.Equal(0, game.Audio.Plays("other"));
    }

    /// <summary>
    /// 100 samples at 22050 Hz last about 4.5 ms. The tests look only at the clip's name, so the
    /// samples can stay zero.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[100], 22050);
}
