/*
 * Plays a picture's run in up to two stages that share one temporary folder, then saves the
 * window's last frame. The optional headless stage leaves its saves in the folder, and the scene
 * built for the window starts from them. ScriptedHost then feeds the steps to that window until
 * they are used up.
 */
using Polybreak.Autoplay;
using Polybreak.Desktop;
using Polybreak.Desktop.Audio;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Pictures;

/// <summary>Takes one picture: its seeded run in a data folder of its own, then the last frame of the window saved as a PNG.</summary>
public static class PictureRun
{
    private const float Dt = 1f / 60f;

    public static void Take(Picture picture, string path)
    {
        string folder = Directory.CreateTempSubdirectory("polybreak-picture-").FullName;
        try
        {
            using var log = new FileLog(Path.Combine(folder, "polybreak.log"), echoToStderr: false);
            var options = new DesktopOptions { DataDir = folder, Seed = picture.Seed, Ads = AdsMode.Instant, DebugKeys = picture.DebugKeys };
            if (picture.HeadlessMinutes > 0) PlayHeadless(picture, options, folder, log);
            // Written after the headless run, so nothing that run saves can replace it, and before
            // the window's scene is created.
            if (picture.AwayHours > 0)
                new JsonPreferenceStore(Path.Combine(folder, "preferences.json"), log)
                    .SetString(Keys.TimeOffline, ClockText.Format(DateTimeOffset.Now.AddHours(-picture.AwayHours)));
            using var audio = new RaylibAudioDevice(log);
            // The window's own size is of no matter: the picture is the 720 x 1280 canvas.
            using var window = new GameWindow(log) { FrameLimit = false };
            using var host = new ScriptedHost(GameScene.Create(DesktopGame.CreateServices(options, folder, log, audio)), picture.Steps);
            window.Run(host, audio, frames: null, fixedFrameTime: Dt, () => host.Done);
            if (!window.SaveScreenshot(path)) throw new IOException($"{path} could not be written");
        }
        finally
        {
            // The using locals belong to the try block, so host, window, audio and log are
            // disposed before their folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void PlayHeadless(Picture picture, DesktopOptions options, string folder, ILog log)
    {
        using var host = new GameSceneHost(GameScene.Create(DesktopGame.CreateServices(options, folder, log, new SilentAudioDevice())),
            AutoplayPolicy.Active, output: TextWriter.Null, rebirths: picture.Rebirths);
        // Minutes become frames, so 20 minutes is about 72,000, with any fraction dropped; the
        // condition never ends the run early.
        HeadlessHost.Run(host, (int)(picture.HeadlessMinutes * 60 / Dt), Dt, () => false);
    }
}
