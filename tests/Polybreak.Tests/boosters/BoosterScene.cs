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
    public static Button ButtonIn(Component root, string name) => Descendants(root.GameObject)
        .First(o => o.Name == name && o.GetComponent<Button>() is not null).GetRequired<Button>();

    private static IEnumerable<GameObject> Descendants(GameObject o) =>
        o.Transform.Children.SelectMany(c => Descendants(c.GameObject).Prepend(c.GameObject));

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns how many it took.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 20000)
    {
        for (int n = 0; n < limit; n++)
        {
            if (condition()) return n;
            Game.Frames(1);
        }
        throw new Xunit.Sdk.XunitException($"condition still false after {limit} frames");
    }

    public void Dispose() => Game.Dispose();
}
