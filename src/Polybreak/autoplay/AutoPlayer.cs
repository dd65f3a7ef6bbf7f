using System.Globalization;
using System.Numerics;
using Polybreak.Boosters;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.State;

namespace Polybreak.Autoplay;

/// <summary>
/// A player made of code. Before each frame it sets the input a person would give: presses on the
/// weakest shape, clicks on tab, shop and booster buttons, on the offer and the offline panel.
/// It never writes the game's fields; everything goes through the real input paths.
/// </summary>
public sealed class AutoPlayer(Scene scene, AutoplayPolicy policy, TextWriter? progress = null)
{
    private const float TapInterval = 1f / 3f;
    private const float ShopInterval = 0.5f;
    private const float BoosterInterval = 2f;
    private static readonly Vector2 Away = new(-1f, -1f);

    private readonly List<ProgressRow> _rows = [];
    private Vector2? _release;
    private double _nextTap;
    private double _nextShop;
    private double _nextBooster;
    private double _lastLevel = double.NaN;
    private bool _headerWritten;

    public IReadOnlyList<ProgressRow> Rows => _rows;
    public int Purchases { get; private set; }
    public int Taps { get; private set; }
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
            input.BeginFrame(point, leftHeld: true);
            _release = point;
        }
        else
        {
            input.BeginFrame(Away, leftHeld: false);
        }
    }

    /// <summary>Notes a cleared level; call after every frame.</summary>
    public void Observe()
    {
        var gm = GameManager.ins;
        if (double.IsNaN(_lastLevel)) { _lastLevel = gm.level; return; }
        if (gm.level <= _lastLevel) return;
        _lastLevel = gm.level;
        var row = new ProgressRow(scene.Time, (int)gm.level, gm.money, gm.dataHeroes.Count(h => h.unlock) - 1,
            gm.dataHeroes[0].dameOwen, gm.dataHeroes.Skip(1).Where(h => h.unlock).Sum(h => h.dameOwen), gm.totalHp);
        _rows.Add(row);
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
            $"autoplay {policy.ToString().ToLowerInvariant()}: {scene.Time:0}s simulated, level {gm.level + 1}, money {gm.money:0}, " +
            $"{gm.dataHeroes.Count(h => h.unlock) - 1} balls, {Purchases} purchases, {Taps} taps, {BoostersStarted} boosters");
    }

    private Vector2? Decide()
    {
        double now = scene.Time;
        var ui = UI.ins;
        var ctrl = ControlGame.ins;
        if (ui is null || ctrl is null) return null;

        if (OfflinePanelButton(policy == AutoplayPolicy.Active ? "Claim x3" : "Claim") is { } claim) return claim;

        var popup = ui.popupBooster;
        if (popup.GameObject.ActiveInHierarchy)
        {
            if (policy == AutoplayPolicy.Active && popup.bg.LocalScale.X > 0.99f)
                return ButtonCentre(popup.GameObject, "Watch");
            return null;
        }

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
            if (video && policy == AutoplayPolicy.Idle) continue;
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
            scroll.ScrollTo(card.AnchoredPosition.X - 6f);
            return null;
        }
        Purchases++;
        return Centre(best.btnUlock.GameObject);
    }

    private Vector2? BoosterStep(UI ui)
    {
        var bar = ui.barBooter;
        var ready = bar.listBooster.FirstOrDefault(b => b.canvasGroup.Interactable);
        if (!bar.GameObject.ActiveInHierarchy)
            return ready is not null || bar.listBooster.Count == 0 ? TabButton(bar.buttonObj) : null;
        if (ready is null) return TabButton(ui.barHeroes.buttonObj);
        BoostersStarted++;
        return Centre(ready.GameObject);
    }

    private static Vector2? TabButton(GameObject[] looks) => looks[0].Transform.Parent is { } tab ? Centre(tab.GameObject) : null;

    private Vector2? OfflinePanelButton(string name)
    {
        var panel = scene.FindAll<OfflineReward>().FirstOrDefault();
        if (panel is null || !panel.GameObject.ActiveInHierarchy) return null;
        return ButtonCentre(panel.GameObject, name);
    }

    private static Vector2? ButtonCentre(GameObject root, string name)
    {
        foreach (var button in Descendants(root).Select(o => o.GetComponent<Button>()).OfType<Button>())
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

    private static IEnumerable<GameObject> Descendants(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var d in Descendants(child.GameObject)) yield return d;
    }
}
