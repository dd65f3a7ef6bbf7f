using Polybreak.Boosters;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.State;

namespace Polybreak.Comforts;

/// <summary>
/// Keeps the statistics by watching the game at the end of every frame, so no game component needs to
/// report to it: a shape broken is one that left the field's list, damage is the HP shapes lost, money
/// earned is what the shapes paid plus any further rise in money (an offline reward, a lump of money),
/// a booster used is a booster slider that appeared in the top bar, an offer accepted a found booster the
/// popup added to its running ones, and a welcome-back claim the offline reward's claim paying.
/// The file is written every few seconds of play when something changed, and on pause and quit.
/// </summary>
public sealed class StatisticsWatcher : Component
{
    public const float SaveEverySeconds = 5f;

    /// <summary>Damage per second is measured over this many seconds.</summary>
    public const int RateSeconds = 10;

    public GameManager game = null!;
    public ControlGame ctrl = null!;
    public PopupBooster popup = null!;
    public OfflineReward offline = null!;

    private readonly List<(ControlShape Shape, double Hp)> _shapes = [];
    private readonly HashSet<ControlShape> _onField = [];
    private readonly Dictionary<GameObject, float> _sliders = [];
    private readonly RateWindow _damage = new(RateSeconds);
    private double _money;
    private double _shapeMoney;
    private double _level;
    private int _found;
    private bool _claimed;
    private float _sinceSave;
    private bool _unsaved;

    public GameStatistics Statistics { get; private set; } = new();

    /// <summary>Damage dealt per second over the last ten seconds.</summary>
    public double DamagePerSecond => _damage.PerSecond;

    private string FilePath => Path.Combine(Services.DataFolder, GameStatistics.FileName);

    public override void Awake() => Statistics = GameStatistics.Load(FilePath, Services.Log);

    public override void Start() => Remember();

    public override void LateUpdate()
    {
        Observe();
        _sinceSave += Scene.DeltaTime;
        if (_sinceSave < SaveEverySeconds) return;
        _sinceSave = 0f;
        if (_unsaved) Save();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    public override void OnApplicationQuit() => Save();

    /// <summary>Writes the statistics now.</summary>
    public void Save()
    {
        Statistics.Save(FilePath, Services.Log);
        _unsaved = false;
    }

    private void Observe()
    {
        var s = Statistics;
        s.PlaySeconds += Scene.DeltaTime;

        // The level only rises once every shape of the last layout broke; the new layout may reuse their objects.
        bool levelRose = game.level != _level;
        _onField.Clear();
        foreach (var shape in ctrl.listShape) _onField.Add(shape);
        double damage = 0;
        foreach (var (shape, hp) in _shapes)
        {
            if (levelRose || !_onField.Contains(shape))
            {
                s.ShapesBroken = GameStatistics.Plus(s.ShapesBroken, 1);
                damage += Math.Max(0, hp);
            }
            else if (shape.hp < hp)
            {
                damage += hp - shape.hp;
            }
        }
        s.TotalDamage += damage;
        _damage.Add(damage, Scene.DeltaTime);

        // A purchase in the same frame lowers the rise in money, so the shapes' pay is counted on its own.
        double paid = ctrl.shapeMoney - _shapeMoney;
        double rise = game.money - _money;
        double other = double.IsFinite(rise) && rise > paid ? rise - paid : 0;
        s.MoneyEarned += paid + other;

        s.HighestLevel = Math.Max(s.HighestLevel, game.level + 1);
        s.BoostersUsed = GameStatistics.Plus(s.BoostersUsed, NewBoosters());
        if (popup.listID.Count > _found) s.OffersAccepted = GameStatistics.Plus(s.OffersAccepted, popup.listID.Count - _found);
        if (offline.Claimed && !_claimed) s.OfflineClaims = GameStatistics.Plus(s.OfflineClaims, 1);
        Remember();
        _unsaved = true;
    }

    // A slider is new when it was not in the top bar last frame, or when it came back from the pool fuller than it was.
    private int NewBoosters()
    {
        int count = 0;
        foreach (var o in PoolSlider.Pool.Live)
        {
            float value = o.GetRequired<BoosterSlider>().slider.Value;
            if (!_sliders.TryGetValue(o, out float before) || value > before) count++;
        }
        return count;
    }

    private void Remember()
    {
        _money = game.money;
        _shapeMoney = ctrl.shapeMoney;
        _level = game.level;
        _found = popup.listID.Count;
        _claimed = offline.Claimed;
        _shapes.Clear();
        foreach (var shape in ctrl.listShape) _shapes.Add((shape, shape.hp));
        _sliders.Clear();
        foreach (var o in PoolSlider.Pool.Live) _sliders[o] = o.GetRequired<BoosterSlider>().slider.Value;
    }
}
