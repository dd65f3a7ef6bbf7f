using System.Numerics;
using Polybreak.Audio;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.State;

namespace Polybreak.Scenes;

/// <summary>Builds the whole game scene from the services the host gives it, and reports its state.</summary>
public sealed class GameScene
{
    private GameScene(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Builds the scene; every creation step runs before the first frame.</summary>
    public static GameScene Create(Services services)
    {
        Paths.Use(services.DataFolder);
        SaveSystem.Log = services.Log;
        var scene = new Scene(services);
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
            GameStateBuilder.Build(ctx, services.TextResources);
            AudioBuilder.Build(ctx);
            ComfortsBuilder.Build(ctx);
        });
        return new GameScene(scene);
    }

    public void Frame(float dt) => Scene.Frame(dt);

    /// <summary>True once the game asked to be started afresh (a reset or an import); the host then calls <see cref="Restart"/>.</summary>
    public bool RestartRequested => Scene.RestartRequested;

    /// <summary>
    /// Ends this scene as a quit would, runs what the restart request left for between the scenes (with every
    /// save file closed, so nothing of the old run writes into the new files), and builds the game again on the same services.
    /// </summary>
    public GameScene Restart()
    {
        Scene.SendApplicationQuit();
        AudioManager.instance?.StopAll();
        SaveSystem.CloseFiles();
        Scene.RunBetweenScenes();
        return Create(Scene.Services);
    }

    /// <summary>The state a player's progress is made of, for automation and checks.</summary>
    public object Snapshot()
    {
        var gm = GameManager.ins;
        var ctrl = ControlGame.ins!;
        return new
        {
            level = gm.level,
            money = gm.money,
            totalHp = gm.totalHp,
            deviantHp = gm.deviantHp,
            countShape = gm.countShape,
            valueSlider = gm.valueSlider,
            isPopup = ctrl.isPopup,
            shapes = ctrl.listShape.Select(s => new { s.id, s.hp, s.totalHp, x = s.Transform.Position.X, y = s.Transform.Position.Y }).ToArray(),
            heroes = gm.dataHeroes.Select((h, i) => new
            {
                h.id,
                h.unlock,
                h.level,
                h.dameOwen,
                h.costUnlock,
                active = i < ctrl.listHero.Count && ctrl.listHero[i].GameObject.ActiveInHierarchy,
            }).ToArray(),
            ctrl.tapValue,
            ctrl.dameValue,
            ctrl.moneyValue,
            ctrl.autoClickValue,
            ctrl.speedValue,
            ctrl.slash,
        };
    }
}
