using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Comforts;

/// <summary>
/// The confirmed reset: the game state's <see cref="GameManager.DeletaData"/>, the data folder's own files
/// (<see cref="DataFile.All"/>) and a new game at once. The files
/// are deleted between this scene's last frame and the new scene, so no save of this run can write them again.
/// </summary>
public sealed class ProgressReset : Component
{
    public GameManager game = null!;

    public void Reset()
    {
        // One press is enough; a second before the new game starts would delete nothing new.
        if (Scene.RestartRequested) return;
        UI.ins?.Click();
        Services.Log.Info("Progress reset: starting a new game");
        var log = Services.Log;
        var state = game;
        string folder = Services.DataFolder;
        Scene.RequestRestart(() =>
        {
            // The save files and the data folder's own go as one change.
            state.DeletaData();
            foreach (var file in DataFile.All) SaveSystem.Delete(file.PathIn(folder));
            SaveFileSet.RemoveLeftovers(log);
            DataFile.RemoveLeftovers(folder, log);
        });
    }
}
