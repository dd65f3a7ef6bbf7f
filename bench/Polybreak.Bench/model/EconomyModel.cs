using Polybreak.Shop;
using Polybreak.State;

namespace Polybreak.Bench.Model;

/// <summary>
/// A play of many hours at the level of money and damage, no physics: every second the balls deal
/// damage by the fitted hit rates, the money buys the cheapest thing in the shop in bulk, and a
/// rebirth rule decides when to start over with a permanent multiplier.
/// </summary>
internal sealed class EconomyModel(ModelTables tables, ModelPolicy policy, ModelStars stars, bool rebirths)
{
    private const double MaxStep = 5;
    private const int LookAhead = 8;
    private const int MaxLevel = 1000;

    private readonly int _n = tables.Heroes.Length;
    private double[] _price = [];
    private double[] _step = [];
    private double[] _damage = [];
    private double[] _damageStep = [];
    private bool[] _unlocked = [];
    private double _money;

    public ModelResult Play(double hours)
    {
        var result = new ModelResult(policy.Name, stars.Name, rebirths);
        double limit = hours * 3600;
        double time = 0;
        double owned = 0;
        int best = 1;
        while (time < limit)
        {
            double multiplier = stars.Multiplier(owned);
            NewRun();
            double runStart = time;
            double lastLevelTime = 0;
            double runEarned = 0;
            int level = 0;
            while (time < limit && level < MaxLevel)
            {
                double hp = tables.Budget(level);
                double levelStart = time;
                while (hp > 0 && time < limit)
                {
                    Buy();
                    double dps = Dps(level) * multiplier;
                    double dt = Math.Min(MaxStep, hp / dps);
                    time += dt;
                    // The last step takes what is left, so rounding can never leave a sliver of HP.
                    hp = dt < MaxStep ? 0 : hp - dps * dt;
                    double earned = dps * dt * policy.MoneyBoost * multiplier;
                    _money += earned;
                    runEarned += earned;
                }
                if (hp > 0) break;
                time += HitFloor(level);
                level++;
                double took = time - levelStart;
                int shown = level + 1;
                if (shown > best)
                {
                    best = shown;
                    result.Best.Add((time, best));
                }
                if (shown < stars.RebirthLevel) result.NoteLevel(shown - 1, took);
                if (rebirths && shown >= stars.RebirthLevel && ShouldRebirth(level, shown, owned, runEarned, time - runStart, took, lastLevelTime))
                {
                    owned += stars.Paid(shown, owned, runEarned);
                    result.Rebirths.Add((time, shown, time - runStart, owned, stars.Multiplier(owned)));
                    break;
                }
                lastLevelTime = took;
            }
            if (level >= MaxLevel) break;
        }
        result.Hours = hours;
        return result;
    }

    /// <summary>
    /// The rule the autoplay player follows: start over once the stars per hour of play that this run pays
    /// now are more than it would pay by going on to any of the next few levels, whose times are projected
    /// from how the last two grew.
    /// </summary>
    private bool ShouldRebirth(int level, int shown, double owned, double runEarned, double runTime, double took, double lastTook)
    {
        double now = stars.Paid(shown, owned, runEarned);
        if (now <= 0) return false;
        double rate = now / runTime;
        double growth = lastTook > 0 ? Math.Clamp(took / lastTook, 1.05, 3) : 1.5;
        double t = runTime;
        double next = took;
        double earned = runEarned;
        for (int k = 1; k <= LookAhead; k++)
        {
            next *= growth;
            t += next;
            earned *= RunGrowth(level + k - 1);
            if (stars.Paid(shown + k, owned, earned) / t > rate) return false;
        }
        return true;
    }

    // What one more level adds to the money a run has earned: its budget against all the budgets before it.
    private double RunGrowth(int level)
    {
        double sum = 0;
        for (int l = 0; l < level; l++) sum += tables.Budget(l);
        return (sum + tables.Budget(level)) / sum;
    }

    private void NewRun()
    {
        var h = tables.Heroes;
        _price = h.Select(x => x.costUnlock).ToArray();
        _step = h.Select(x => x.costUpgrade).ToArray();
        _damage = h.Select(x => x.dameOwen).ToArray();
        _damageStep = h.Select(x => x.dameUpgrade).ToArray();
        _unlocked = h.Select(x => x.unlock).ToArray();
        _money = h[1].costUnlock;
    }

    private double Dps(int level)
    {
        double balls = 0;
        for (int i = 1; i < _n; i++)
            if (_unlocked[i]) balls += _damage[i];
        return policy.DamageBoost * (policy.BallHits(tables.Shapes(level)) * balls + policy.TapsPerSecond * policy.TapBoost * _damage[0]);
    }

    // Each shape takes at least one hit: with damage far above the HP, the hits themselves take the time.
    private double HitFloor(int level)
    {
        int balls = _unlocked.Count(u => u) - 1;
        return 0.5 + tables.Shapes(level) / (0.8 * balls + policy.TapsPerSecond + 0.1);
    }

    private bool Available(int i)
    {
        var h = tables.Heroes[i];
        if (_unlocked[i]) return i != 0 || policy.TapsPerSecond > 0;
        if (!_unlocked[h.idPreUnlock]) return false;
        return h.typeUnlock == TypeUnlock.Cost || policy.WatchesVideos;
    }

    // Cheapest first, as the autoplay player buys: every unlock in its turn, and between unlocks the
    // upgrades raised together to the highest price level the money reaches.
    private void Buy()
    {
        for (int guard = 0; guard < 200; guard++)
        {
            int unlock = -1;
            for (int i = 0; i < _n; i++)
                if (!_unlocked[i] && Available(i) && (unlock < 0 || Price(i) < Price(unlock))) unlock = i;
            double cap = unlock < 0 ? double.PositiveInfinity : Price(unlock);
            Upgrade(cap);
            if (unlock < 0 || Price(unlock) > _money) return;
            var h = tables.Heroes[unlock];
            _unlocked[unlock] = true;
            if (h.typeUnlock == TypeUnlock.Cost)
            {
                _money -= _price[unlock];
                _price[unlock] += _step[unlock];
            }
            else _price[unlock] = h.costRe + _step[unlock];
        }
    }

    // Every upgrade priced at most the level found is bought: the highest level the money pays for, below the cap.
    private void Upgrade(double cap)
    {
        double low = double.PositiveInfinity;
        for (int i = 0; i < _n; i++)
            if (_unlocked[i] && Available(i)) low = Math.Min(low, _price[i]);
        if (!(low <= _money) || low >= cap) return;
        double high = Math.Min(cap, low + _money);
        if (Cost(high) <= _money) low = high;
        else
            for (int k = 0; k < 100 && high - low > Math.Max(1, low * 1e-12); k++)
            {
                double mid = (low + high) / 2;
                if (Cost(mid) <= _money) low = mid;
                else high = mid;
            }
        for (int i = 0; i < _n; i++)
        {
            double n = Count(i, low);
            if (n <= 0) continue;
            _money -= BulkPrice.Total(_price[i], _step[i], n);
            _price[i] = BulkPrice.PriceAfter(_price[i], _step[i], n);
            _damage[i] += n * _damageStep[i];
        }
    }

    private double Count(int i, double level) =>
        _unlocked[i] && Available(i) && _price[i] <= level ? Math.Floor((level - _price[i]) / _step[i]) + 1 : 0;

    private double Cost(double level)
    {
        double sum = 0;
        for (int i = 0; i < _n; i++) sum += BulkPrice.Total(_price[i], _step[i], Count(i, level));
        return sum;
    }

    private double Price(int i) => _unlocked[i] || tables.Heroes[i].typeUnlock == TypeUnlock.Cost ? _price[i] : 0;
}
