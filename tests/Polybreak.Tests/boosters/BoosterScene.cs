using Polybreak.Boosters;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Boosters;

/// <summary>A started game with short ways to the booster parts and to booster starts of a chosen length.</summary>
public sealed class BoosterScene : IDisposable
{
    public BoosterScene()
    {
        Game = new TestGame(tables: FixtureTables.Create());
        Game.Frames(2);
    }

    public TestGame Game { get; }
    public ControlGame Ctrl => Game.Ctrl;
    public ControlTop Top => Game.Ctrl.topObj;
    public BarBooter Bar => UI.ins!.barBooter;
    public PopupBooster Popup => UI.ins!.popupBooster;

    /// <summary>The running sliders, newest first.</summary>
    public List<BoosterSlider> Running =>
        PoolSlider.Pool.Group!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetRequired<BoosterSlider>()).ToList();

    /// <summary>Starts found booster <paramref name="popupId"/> with <paramref name="value"/>, lasting <paramref name="seconds"/>.</summary>
    public BoosterSlider Found(int popupId, int value, int seconds)
    {
        Game.State.boosterSuper[popupId].time = seconds;
        Top.SpawnBooster(popupId, false, value);
        return Newest;
    }

    /// <summary>Starts bar booster <paramref name="index"/>, lasting <paramref name="seconds"/>, as the bar does.</summary>
    public BoosterSlider FromBar(int index, int seconds)
    {
        Game.State.dataBoosters[index].time = seconds;
        Top.SpawnBooster(index, true, 1);
        return Newest;
    }

    // The slider just spawned is moved to the first place, and stays there when a time of 0 pools it at once.
    private static BoosterSlider Newest => PoolSlider.Pool.Group!.Children[0].GameObject.GetRequired<BoosterSlider>();

    /// <summary>The button named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static Button ButtonIn(Component root, string name) => root.GameObject.Descendants()
        .First(o => o.Name == name && o.GetComponent<Button>() is not null).GetRequired<Button>();

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns how many it took.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 20000)
    {
        long start = Game.Loop.Frames;
        if (!Game.Loop.RunUntil(condition, limit)) throw new Xunit.Sdk.XunitException($"condition still false after {limit} frames");
        return (int)(Game.Loop.Frames - start);
    }

    public void Dispose() => Game.Dispose();
}
