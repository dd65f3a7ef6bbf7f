using Polybreak.Platform;

namespace Polybreak.Autoplay;

/// <summary>A game for the frame loop with the autoplay player at its controls: it sets each frame's input and watches what came of it.</summary>
public sealed class AutoplayedGame(ILoopGame game, AutoPlayer player) : ILoopGame
{
    public Scene Scene => game.Scene;

    public bool DriveInput(InputState input)
    {
        player.Drive(input);
        return true;
    }

    public void AfterFrame()
    {
        game.AfterFrame();
        player.Observe();
    }

    public void Quit() => game.Quit();
}
