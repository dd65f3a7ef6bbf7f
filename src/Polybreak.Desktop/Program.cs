/*
 * Runs the command line, whose result becomes the process's exit code.
 */
using Polybreak.Desktop;
using Polybreak.Scenes;

// The scene is created only once services are passed in.
return new DesktopCommandLine().Run(args, Console.Out, Console.Error,
    options => DesktopGame.Run(options, services => new GameSceneHost(GameScene.Create(services), options.Autoplay, options.ProgressCsv, rebirths: !options.NoRebirth), Console.Error,
        startupProfile: true));
