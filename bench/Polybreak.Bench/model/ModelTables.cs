using Polybreak.Bench.Balance;
using Polybreak.Platform;
using Polybreak.Scenes;
using Polybreak.State;

namespace Polybreak.Bench.Model;

/// <summary>The shipped hero and level tables as the model reads them, and the level budgets past the table.</summary>
internal sealed class ModelTables
{
    private readonly List<double> _budgets = [];
    private readonly DataLevel[] _levels;

    private ModelTables(DataCharacter[] heroes, DataLevel[] levels)
    {
        Heroes = heroes;
        _levels = levels;
    }

    public DataCharacter[] Heroes { get; }

    /// <summary>The level table as the game reads it.</summary>
    public DataLevel[] Levels => _levels;

    public static ModelTables Load()
    {
        var resources = new EmbeddedTextResources(typeof(GameScene).Assembly);
        var log = new NullLog();
        var heroes = Enumerable.Range(0, GameContent.HeroCount).Select(_ => new DataCharacter()).ToArray();
        var levels = Enumerable.Range(0, GameContent.LevelCount).Select(_ => new DataLevel()).ToArray();
        TableReader.ReadHero(resources.Load("HeroData"), heroes, log);
        TableReader.ReadLevel(resources.Load("DataLevel"), levels, log);
        var types = GameContent.HeroUnlockTypes();
        var predecessors = GameContent.HeroPredecessors();
        for (int i = 0; i < heroes.Length; i++)
        {
            heroes[i].typeUnlock = types[i];
            heroes[i].idPreUnlock = predecessors[i];
        }
        heroes[0].unlock = true;
        return new ModelTables(heroes, levels);
    }

    /// <summary>The HP budget of a game level (counted from 0), compounding past the table as the game does.</summary>
    public double Budget(int level)
    {
        if (level < GameContent.LevelCount) return _levels[level].totalHp;
        if (_budgets.Count == 0) _budgets.Add(_levels[^1].totalHp);
        while (_budgets.Count <= level - GameContent.LevelCount + 1)
        {
            int l = GameContent.LevelCount + _budgets.Count - 1;
            _budgets.Add(Math.Min(double.MaxValue, LevelBudget.R(_budgets[^1] * LevelBudget.Factor(l))));
        }
        return _budgets[level - GameContent.LevelCount + 1];
    }

    public int Shapes(int level) => level < GameContent.LevelCount ? _levels[level].countShape : LevelBudget.ShapesBeyondTable;
}
