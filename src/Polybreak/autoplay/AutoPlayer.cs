using System.Globalization;
using System.Numerics;
using Polybreak.Boosters;
using Polybreak.Comforts;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Rebirth;
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.State;

namespace Polybreak.Autoplay;

/// <summary>
/// A player made of code. Before each frame it sets the input a person would give: presses on the
/// weakest shape, clicks on tab, shop and booster buttons, on the offer and the offline panel.
/// It never writes the game's fields; everything goes through the real input paths. Like a person,
/// it notices when a video button gives nothing and leaves videos alone for a while; and it counts
/// a purchase or a booster only once the game shows it happened. Unless told not to, it buys with the hero bar at
/// Max and rebirths by <see cref="RebirthRule"/>; told not to, it buys one level a press and never rebirths. After a
/// rebirth it goes on in the new run's scene (<see cref="Continue"/>), counting play time over every run.
/// </summary>
public sealed class AutoPlayer(Scene scene, AutoplayPolicy policy, TextWriter? progress = null, bool rebirths = true)
{
    private const float TapInterval = 1f / 3f;
    private const float ShopInterval = 0.5f;
    private const float BoosterInterval = 2f;

    // A video that pays nothing within this long never played. After two such in a row (one could be a press that
    // missed), videos are left alone for the pause.
    private const float VideoPatience = 10f;
    private const int UnpaidVideosToGiveUp = 2;
    private const float VideoPause = 600f;
    private static readonly Vector2 Away = new(-1f, -1f);

    private Vector2? _release;
    private double _nextTap;
    private double _nextShop;
    private double _nextBooster;
    private double _lastLevel = double.NaN;
    private bool _headerWritten;
    private Func<bool>? _videoPaid;
    private double _videoAskedAt;
    private double _videosBackAt;
    private int _unpaidVideos;
    private Func<bool>? _bought;
    private readonly Dictionary<GameObject, float> _sliders = [];
    private OfflineReward? _offline;
    private double _before;
    private double _levelStartedAt;
    private double _lastLevelSeconds;
    private double _levelBeforeSeconds;
    private bool _rebirthWanted;
    private bool _askedAtShortestRun;

    /// <summary>The row of the last level cleared; the rows before it went to the progress file, none is kept.</summary>
    public ProgressRow? LastRow { get; private set; }

    public int LevelsCleared { get; private set; }

    /// <summary>Every press the player made, whatever came of it.</summary>
    public int Presses { get; private set; }

    public int Purchases { get; private set; }
    public int Rebirths { get; private set; }

    /// <summary>Play time over every run this player has played, in seconds.</summary>
    public double TotalSeconds => _before + scene.Time;
    public int Taps { get; private set; }
    /// <summary>Boosters that came up in the top bar.</summary>
    public int BoostersStarted { get; private set; }

    /// <summary>Sets this frame's input; call before every frame.</summary>
    public void Drive(InputState input)
    {
        if (_release is { } held)
        {
            input.BeginFrame(held, leftHeld: false);
            _release = null;
            return;
        }
        var target = Decide();
        if (target is { } point)
        {
            Presses++;
            input.BeginFrame(point, leftHeld: true);
            _release = point;
        }
        else
        {
            input.BeginFrame(Away, leftHeld: false);
        }
    }

    /// <summary>Whether the player still expects a video to play; false for a while after one gave nothing.</summary>
    public bool ExpectsVideos => scene.Time >= _videosBackAt;

    /// <summary>Goes on playing in <paramref name="next"/>, the scene of the run that followed a rebirth (or a reset).</summary>
    public void Continue(Scene next)
    {
        if (next == scene) return;
        double ended = scene.Time;
        _before += ended;
        if (_rebirthWanted) Rebirths++;
        scene = next;
        _release = null;
        (_nextTap, _nextShop, _nextBooster) = (0, 0, 0);
        _lastLevel = double.NaN;
        (_videoPaid, _bought, _offline) = (null, null, null);
        _sliders.Clear();
        _videosBackAt = Math.Max(0, _videosBackAt - ended);
        (_levelStartedAt, _lastLevelSeconds, _levelBeforeSeconds, _rebirthWanted, _askedAtShortestRun) = (0, 0, 0, false, false);
    }

    /// <summary>Notes what the last presses did and a cleared level; call after every frame.</summary>
    public void Observe()
    {
        if (_bought?.Invoke() == true) { Purchases++; _bought = null; }
        CountNewBoosters();
        WatchVideo();
        var gm = GameManager.ins;
        if (rebirths && !_askedAtShortestRun && scene.Time >= RebirthRule.ShortestRunSeconds)
        {
            _askedAtShortestRun = true;
            _rebirthWanted |= WantsRebirth();
        }
        if (double.IsNaN(_lastLevel)) { _lastLevel = gm.level; return; }
        if (gm.level <= _lastLevel) return;
        _lastLevel = gm.level;
        (_levelBeforeSeconds, _lastLevelSeconds) = (_lastLevelSeconds, scene.Time - _levelStartedAt);
        _levelStartedAt = scene.Time;
        if (rebirths && !_rebirthWanted) _rebirthWanted = WantsRebirth();
        var row = new ProgressRow(TotalSeconds, (int)gm.level, gm.money, gm.dataHeroes.Count(h => h.unlock) - 1,
            gm.dataHeroes[0].dameOwen, gm.dataHeroes.Skip(1).Where(h => h.unlock).Sum(h => h.dameOwen), gm.totalHp, (int)(Keeper?.Record.Count ?? 0));
        LastRow = row;
        LevelsCleared++;
        if (progress is null) return;
        if (!_headerWritten)
        {
            progress.WriteLine(ProgressRow.Header);
            _headerWritten = true;
        }
        progress.WriteLine(row.ToCsv());
        progress.Flush();
    }

    public string Summary()
    {
        var gm = GameManager.ins;
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay {policy.ToString().ToLowerInvariant()}: {TotalSeconds:0}s simulated, level {gm.level + 1}, money {gm.money:0}, " +
            $"{gm.dataHeroes.Count(h => h.unlock) - 1} balls, {Purchases} purchases, {Taps} taps, {BoostersStarted} boosters, {Rebirths} rebirths");
    }

    private bool WantsRebirth()
    {
        var keeper = Keeper;
        if (keeper is null || !keeper.CanRebirth) return false;
        double level = keeper.RunLevel;
        double owned = keeper.Record.Stars;
        return RebirthRule.ShouldRebirth(k => k == 0 ? keeper.StarsNow : Math.Max(0, keeper.StarsInAll(level + k) - owned),
            scene.Time, _lastLevelSeconds, _levelBeforeSeconds);
    }

    private RebirthKeeper? Keeper => scene.FindAll<RebirthKeeper>().FirstOrDefault();

    /// <summary>Settings tab, the Rebirth button, then the card's confirmation, a step at a time.</summary>
    private Vector2? RebirthStep(UI ui)
    {
        var panels = scene.FindAll<ComfortPanels>().FirstOrDefault();
        if (panels is null) return null;
        if (panels.rebirth.IsOpen) return ButtonCentre(panels.rebirth.GameObject, "Confirm rebirth");
        if (!ui.barSetting.GameObject.ActiveInHierarchy) return TabButton(ui.barSetting.buttonObj);
        return ButtonCentre(ui.barSetting.GameObject, "Rebirth");
    }

    private void WatchVideo()
    {
        if (_videoPaid is null) return;
        if (_videoPaid())
        {
            _videoPaid = null;
            _unpaidVideos = 0;
            return;
        }
        if (scene.Time - _videoAskedAt < VideoPatience) return;
        _videoPaid = null;
        if (++_unpaidVideos < UnpaidVideosToGiveUp) return;
        _unpaidVideos = 0;
        _videosBackAt = scene.Time + VideoPause;
    }

    // A slider is new when it was not in the top bar last frame, or came back from the pool fuller than it was:
    // one booster ending as another starts leaves the count of sliders the same.
    private void CountNewBoosters()
    {
        var live = PoolSlider.Pool.Live;
        foreach (var o in live)
        {
            float value = o.GetRequired<BoosterSlider>().slider.Value;
            if (!_sliders.TryGetValue(o, out float before) || value > before) BoostersStarted++;
        }
        _sliders.Clear();
        foreach (var o in live) _sliders[o] = o.GetRequired<BoosterSlider>().slider.Value;
    }

    /// <summary>Presses a video button unless one is still being waited for; <paramref name="paid"/> says when it has paid.</summary>
    private Vector2? AskVideo(Vector2? button, Func<bool> paid)
    {
        if (button is null || _videoPaid is not null) return null;
        _videoPaid = paid;
        _videoAskedAt = scene.Time;
        return button;
    }

    private Vector2? Decide()
    {
        double now = scene.Time;
        var ui = UI.ins;
        var ctrl = ControlGame.ins;
        if (ui is null || ctrl is null) return null;

        if (OfflinePanel() is { } offline)
        {
            bool triple = policy == AutoplayPolicy.Active && ExpectsVideos;
            var button = ButtonCentre(offline.GameObject, triple ? "Claim x3" : "Claim");
            return triple ? AskVideo(button, () => !offline.panelOffline.ActiveSelf) : button;
        }

        var popup = ui.popupBooster;
        if (popup.GameObject.ActiveInHierarchy)
        {
            if (policy != AutoplayPolicy.Active || popup.closing || popup.bg.LocalScale.X < 0.99f) return null;
            if (!ExpectsVideos) return ButtonCentre(popup.GameObject, "No thanks");
            int started = BoostersStarted;
            return AskVideo(ButtonCentre(popup.GameObject, "Watch"), () => BoostersStarted > started);
        }

        if (_rebirthWanted) return RebirthStep(ui);

        if (BulkStep(ui) is { } bulk) return bulk;

        if (now >= _nextShop)
        {
            _nextShop = now + ShopInterval;
            if (ShopStep(ui) is { } shopClick) return shopClick;
        }

        if (policy == AutoplayPolicy.Active && now >= _nextBooster)
        {
            _nextBooster = now + BoosterInterval;
            if (BoosterStep(ui) is { } boosterClick) return boosterClick;
        }

        if (policy == AutoplayPolicy.Active && now >= _nextTap && !ctrl.isPopup)
        {
            _nextTap = now + TapInterval;
            var weakest = ctrl.listShape.Where(s => s.GameObject.ActiveInHierarchy).MinBy(s => s.hp);
            if (weakest is not null)
            {
                Taps++;
                return scene.MainCamera!.WorldToScreen(weakest.Transform.Position);
            }
        }
        return null;
    }

    private Vector2? ShopStep(UI ui)
    {
        var gm = GameManager.ins;
        HeroShopPrefabs? best = null;
        double bestPrice = double.PositiveInfinity;
        foreach (var entry in ui.barHeroes.heroShop)
        {
            if (!entry.btnUlock.Interactable) continue;
            // A player who never taps has no use for tap upgrades.
            if (entry.id == 0 && policy == AutoplayPolicy.Idle) continue;
            bool video = !entry.unlock && entry.typeUnlock != TypeUnlock.Cost;
            if (video && (policy == AutoplayPolicy.Idle || !ExpectsVideos || _videoPaid is not null)) continue;
            double price = video ? 0 : entry.unlock && entry.typeUnlock == TypeUnlock.Video ? gm.dataHeroes[entry.id].costRe : entry.costUnlock;
            if (price > gm.money) continue;
            if (price < bestPrice)
            {
                bestPrice = price;
                best = entry;
            }
        }
        if (best is null) return null;
        if (!ui.barHeroes.GameObject.ActiveInHierarchy) return TabButton(ui.barHeroes.buttonObj);
        var scroll = ui.barHeroes.GameObject.GetComponentInChildren<ScrollView>();
        var card = best.GameObject.GetRequired<RectTransform>();
        if (scroll is not null && !FullyInside(card, scroll))
        {
            // Scrolled into view, the card is pressed on the next frame, as a person's next click would be.
            scroll.ScrollTo(card.AnchoredPosition.X - 6f);
            _nextShop = scene.Time;
            return null;
        }
        var record = gm.dataHeroes[best.id];
        var (unlocked, level, cost) = (record.unlock, record.level, record.costUnlock);
        Func<bool> changed = () => record.unlock != unlocked || record.level != level || record.costUnlock != cost;
        var press = Centre(best.btnUlock.GameObject);
        _bought = changed;
        return !best.unlock && best.typeUnlock != TypeUnlock.Cost ? AskVideo(press, changed) : press;
    }

    // The long game's player buys in bulk: the selector goes to Max once, and a press on the cheapest card buys all the
    // money pays for. The player who never rebirths leaves it at ×1 and buys one level a press, as players did before
    // rebirths and bulk buying existed, so the two can be held to each other.
    private Vector2? BulkStep(UI ui)
    {
        var choice = ui.barHeroes.GameObject.GetComponentInChildren<BuyChoice>();
        var wanted = rebirths ? BuyAmount.Max : BuyAmount.One;
        if (choice is null || choice.Chosen == wanted || !ui.barHeroes.GameObject.ActiveInHierarchy) return null;
        return ButtonCentre(choice.GameObject, wanted == BuyAmount.One ? "Buy ×1" : "Buy Max");
    }

    private Vector2? BoosterStep(UI ui)
    {
        var bar = ui.barBooter;
        var ready = ExpectsVideos && _videoPaid is null ? bar.listBooster.FirstOrDefault(b => b.canvasGroup.Interactable) : null;
        if (!bar.GameObject.ActiveInHierarchy)
            return ready is not null || bar.listBooster.Count == 0 ? TabButton(bar.buttonObj) : null;
        if (ready is null) return TabButton(ui.barHeroes.buttonObj);
        int started = BoostersStarted;
        return AskVideo(Centre(ready.GameObject), () => BoostersStarted > started);
    }

    private static Vector2? TabButton(GameObject[] looks) => looks[0].Transform.Parent is { } tab ? Centre(tab.GameObject) : null;

    private OfflineReward? OfflinePanel()
    {
        _offline ??= scene.FindAll<OfflineReward>().FirstOrDefault();
        return _offline is not null && _offline.panelOffline.ActiveInHierarchy ? _offline : null;
    }

    private static Vector2? ButtonCentre(GameObject root, string name)
    {
        foreach (var button in root.Descendants().Prepend(root).Select(o => o.GetComponent<Button>()).OfType<Button>())
            if (button.GameObject.Name == name && button.IsInteractableInHierarchy) return Centre(button.GameObject);
        return null;
    }

    private static Vector2 Centre(GameObject o)
    {
        var (min, max) = o.GetRequired<RectTransform>().WorldRect;
        return (min + max) / 2f;
    }

    private static bool FullyInside(RectTransform card, ScrollView scroll)
    {
        var (min, max) = card.WorldRect;
        var (vmin, vmax) = scroll.GameObject.GetRequired<RectTransform>().WorldRect;
        return min.X >= vmin.X - 0.5f && max.X <= vmax.X + 0.5f;
    }
}
