using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Polybreak.Achievements;
using Polybreak.Audio;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Rebirth;
using Polybreak.State;

namespace Polybreak.Scenes;

/// <summary>
/// One run of the game: builds the whole scene from the services the host gives it, owns what the run opens
/// (its save files, its scene and the single instances that live in it) and reports its state. Disposing it runs
/// the quit step, if nothing has yet, and closes everything; nothing of the run is left in a static.
/// </summary>
public sealed class GameScene : ILoopGame, IDisposable
{
    private bool _quit;
    private bool _disposed;

    private GameScene(Scene scene, SaveStore saves)
    {
        Scene = scene;
        Saves = saves;
    }

    public Scene Scene { get; }

    /// <summary>This run's save files.</summary>
    public SaveStore Saves { get; }

    /// <summary>Builds the scene; every creation step runs before the first frame.</summary>
    public static GameScene Create(Services services)
    {
        var scene = new Scene(services);
        var saves = new SaveStore(services.DataFolder, services.Log);
        saves.UseInCurrentScene();
        // A change a kill cut short is finished before anything loads, and every step of the scene saves as one change.
        saves.ApplyJournal();
        scene.Transaction = saves;
        scene.Build(() =>
        {
            var ctx = new SceneContext(scene);
            PlayfieldBuilder.Build(ctx);
            TopBarBuilder.Build(ctx);
            MenuBuilder.BuildAreas(ctx);
            ShopBuilder.Build(ctx);
            BoosterBarBuilder.Build(ctx);
            MenuBuilder.BuildSettings(ctx);
            ctx.ModalLayer = UiKit.Element(scene, "Popups", scene.Canvas.RootTransform, UiKit.Center, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
            PopupBuilder.Build(ctx);
            OfflineBuilder.Build(ctx);
            MenuBuilder.BuildMenus(ctx);
            GameStateBuilder.Build(ctx);
            AudioBuilder.Build(ctx);
            ComfortsBuilder.Build(ctx);
        });
        return new GameScene(scene, saves);
    }

    /// <summary>The quit step, as closing the window runs it: once, however often it is asked for.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Scene.SendApplicationQuit();
        AudioManager.instance?.StopAll();
    }

    /// <summary>True once the game asked to be started afresh (a reset or an import); the host then calls <see cref="Restart"/>.</summary>
    public bool RestartRequested => Scene.RestartRequested;

    /// <summary>
    /// Ends this scene as a quit would, runs what the restart request left for between the scenes (with every
    /// save file closed, so nothing of the old run writes into the new files), and builds the game again on the same services.
    /// </summary>
    public GameScene Restart()
    {
        Quit();
        Saves.Close();
        Scene.RunBetweenScenes();
        Dispose();
        return Create(Scene.Services);
    }

    /// <summary>
    /// Ends the run: the quit step if it ran frames and nothing ran the step yet (a run that never ran a frame
    /// showed nothing, and storing its leave time would lose the time away its first frame pays for), then every
    /// file and scene-local value it held.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (Scene.FrameCount > 0) Quit();
        Saves.Dispose();
        Scene.Dispose();
        _disposed = true;
    }

    /// <summary>The state a player's progress is made of, for automation and checks.</summary>
    public JsonNode Snapshot()
    {
        var gm = GameManager.ins;
        var ctrl = ControlGame.ins!;
        var rebirth = Scene.FindAll<RebirthKeeper>().Single().Record;
        var book = Scene.FindAll<AchievementBook>().Single();
        var snapshot = new GameSnapshot(
            gm.level, gm.money, gm.totalHp, gm.deviantHp, gm.countShape, gm.valueSlider, ctrl.isPopup,
            [.. ctrl.listShape.Select(s => new GameSnapshot.Shape(s.id, s.hp, s.totalHp, s.Transform.Position.X, s.Transform.Position.Y))],
            [.. gm.dataHeroes.Select((h, i) => new GameSnapshot.Hero(
                h.id, h.unlock, h.level, h.dameOwen, h.costUnlock,
                i < ctrl.listHero.Count && ctrl.listHero[i].GameObject.ActiveInHierarchy))],
            ctrl.tapValue, ctrl.dameValue, ctrl.moneyValue, ctrl.autoClickValue, ctrl.speedValue, ctrl.slash,
            new GameSnapshot.Rebirths(rebirth.Count, rebirth.Stars, rebirth.Multiplier, rebirth.BestLevel),
            new GameSnapshot.AchievementCount(book.Earned, book.Total));
        return JsonSerializer.SerializeToNode(snapshot, SnapshotJson.Default.GameSnapshot)!;
    }
}
