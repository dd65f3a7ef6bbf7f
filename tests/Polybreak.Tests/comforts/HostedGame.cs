using System.Numerics;
using Polybreak.Comforts;
using Polybreak.Desktop;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Comforts;

/// <summary>
/// The real game on test services, run through the desktop host so a reset or an import starts the
/// game afresh as it does in the window: each frame first lets the host restart if the game asked.
/// </summary>
internal sealed class HostedGame : IDisposable
{
    private readonly ScriptedFrames _frames = new(TestGame.Dt);

    public HostedGame(string? dataFolder = null, IAdvertising? advertising = null, IPreferenceStore? preferences = null)
    {
        Test = new TestGame(dataFolder, tables: FixtureTables.Create(), preferences: preferences, advertising: advertising);
        Host = new GameSceneHost(Test.Game, output: TextWriter.Null);
        Loop = new GameLoop(Host, _frames);
        Frames(2);
    }

    public TestGame Test { get; }
    public GameSceneHost Host { get; }
    public GameLoop Loop { get; }
    public Scene Scene => Host.Scene;
    public InputState Input => Test.Input;
    public string DataFolder => Test.DataFolder;
    public GameManager State => GameManager.ins;
    public ControlGame Ctrl => ControlGame.ins!;
    public UI Menus => UI.ins!;
    public ComfortPanels Panels => Scene.FindAll<ComfortPanels>().Single();
    public StatisticsWatcher Watcher => Scene.FindAll<StatisticsWatcher>().Single();

    public void Frames(int count = 1) => Loop.Run(count);

    public void Seconds(float seconds) => Loop.Run((long)MathF.Ceiling(seconds / TestGame.Dt));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what) =>
        Assert.True(Loop.RunUntil(condition, (long)MathF.Ceiling(seconds / TestGame.Dt)), $"{what}: not within {seconds} s of game time");

    /// <summary>One frame with <paramref name="keys"/> down and <paramref name="typed"/> typed, then one with nothing.</summary>
    public void Press(Key[] keys, string typed = "")
    {
        Frame(Input.MousePosition, held: false, keys, typed);
        Frames(1);
    }

    public void Press(Key key) => Press([key]);

    public void Type(string text) => Press([], text);

    /// <summary>Presses and releases the mouse over the middle of an element, one frame each.</summary>
    public void Click(RectTransform element)
    {
        var (min, max) = element.WorldRect;
        var point = (min + max) / 2f;
        Frame(point, held: true);
        Frame(point, held: false);
    }

    public void Click(Component onElement) => Click(onElement.GameObject.GetRequired<RectTransform>());

    /// <summary>Clicks the element named <paramref name="name"/>, looked for under <paramref name="under"/> (the whole scene when null).</summary>
    public void Click(string name, GameObject? under = null) => Click(Element(name, under));

    public RectTransform Element(string name, GameObject? under = null)
    {
        var found = under is null ? Scene.Find(name) : under.Descendants().FirstOrDefault(o => o.Name == name);
        return (found ?? throw new InvalidOperationException($"no element {name}")).GetRequired<RectTransform>();
    }

    /// <summary>Clicks a button that opens a panel and waits until the panel has grown to its size and takes presses.</summary>
    public void Open(string button)
    {
        Click(button);
        Settle();
    }

    /// <summary>Runs frames until every panel has finished opening or closing and takes presses; fails after two seconds.</summary>
    public void Settle() => Until(() => TestGame.Settled(Scene), 2f, "the panels settle");

    /// <summary>Opens the settings bar by its tab, as a player would.</summary>
    public void OpenSettings() => Click(Menus.barSetting.buttonObj[0].Transform.Parent!.GameObject.GetRequired<RectTransform>());

    /// <summary>Hits a shape with the tap hero, through the field, as a click on it does.</summary>
    public void Tap(ControlShape shape)
    {
        var point = Scene.MainCamera!.WorldToScreen(shape.Transform.Position);
        Frame(point, held: true);
        Frame(point, held: false);
    }

    /// <summary>Breaks every shape of the level with strong taps; the level rises.</summary>
    public void ClearLevel()
    {
        double level = State.level;
        int tap = Ctrl.tapValue;
        Ctrl.tapValue = 1_000_000;
        for (int guard = 0; State.level == level && guard < 100; guard++)
        {
            Tap(Ctrl.listShape[0]);
            DeclineOffer();
        }
        Ctrl.tapValue = tap;
        Assert.Equal(level + 1, State.level);
    }

    /// <summary>Refuses a found booster that came up, so its dimmed layer stops covering the field.</summary>
    public void DeclineOffer()
    {
        var popup = Menus.popupBooster;
        if (!popup.GameObject.ActiveSelf) return;
        popup.NoThank();
        Until(() => !popup.GameObject.ActiveSelf, 1f, "the offer closes");
    }

    public void Dispose()
    {
        Host.Dispose();
        Test.Dispose();
    }

    private void Frame(Vector2 mouse, bool held, IEnumerable<Key>? keys = null, string typed = "")
    {
        _frames.Next(mouse, held, 0f, keys, typed);
        Loop.Step();
    }
}
