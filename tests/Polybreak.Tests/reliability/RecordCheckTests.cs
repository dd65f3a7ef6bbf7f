/*
 * Builds a valid record of each save kind, lets a case spoil one value, and writes the bytes into
 * a temporary folder. Load then sends the file through the plain or the checked path of one
 * SaveStore, and the outcome is compared by serializing it again with Bytes. The store writes to a
 * MemoryLog held by the test, which shows whether anything was reported. One further test starts a
 * whole game on such a folder.
 */
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// Records that read well but hold values no game in play has: the load for play treats them as damaged
/// (logged, kept aside, the backup in their place), while the plain load still gives them back as they are.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class RecordCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so backups and set-aside copies of one case can't
    /// reach another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-checks-").FullName;
    private readonly MemoryLog _log = new();
    private readonly SaveStore _saves;

    public RecordCheckTests() => _saves = new SaveStore(_folder, _log);

    public void Dispose()
    {
        // The store is closed before the folder under it is deleted.
        _saves.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The defaults pass the check for play, so a case that names one argument knows that this
    /// value alone decides the outcome.
    /// </summary>
    private static SaveHp Hp(double hp = 1000, double deviantHp = 100, double level = 90) => new() { hp = hp, deviantHp = deviantHp, level = level };

    private static SaveInventory Inventory(double money = 500, double valueSlider = 20, double level = 90) =>
        new() { level = level, money = money, valueSlider = valueSlider };

    /// <summary>
    /// The change runs after the valid lists are filled and can spoil a single element. The lists
    /// have two entries, so a case may index only 0 and 1.
    /// </summary>
    private static SaveHero Hero(Action<SaveHero>? change = null)
    {
        var hero = new SaveHero
        {
            unlock = [true, false],
            level = [3, 1],
            costUpgrade = [5, 4],
            costUnlock = [40, 25],
            costRe = [0, 0],
            dameOwen = [3, 5],
            dameUpgrade = [1, 3],
        };
        change?.Invoke(hero);
        return hero;
    }

    /// <summary>
    /// countShape agrees with the two entries in each list. A case that changes one element keeps
    /// that agreement, so only the value itself is on trial.
    /// </summary>
    private static SaveMap Map(Action<SaveMap>? change = null)
    {
        var map = new SaveMap
        {
            countShape = 2,
            id = [0, 7],
            totalHp = [120, 80.5],
            hp = [60, 80.5],
            posX = [-1.2f, 1.2f],
            posY = [2.1f, -0.5f],
            scaleX = [0.9f, 0.9f],
            scaleY = [0.9f, 0.9f],
            scaleZ = [0.9f, 0.9f],
        };
        change?.Invoke(map);
        return map;
    }

    /// <summary>
    /// The third item must appear in the logged error: the field, its index if it is a list, and
    /// the value as printed. Setting scaleX[0] to 1e-30f, for example, must give "scaleX[0] is
    /// 1E-30".
    /// </summary>
    public static TheoryData<string, object, string> Refused => new()
    {
        { "money that is not a number", Inventory(money: double.NaN), "money is NaN" },
        { "endless money", Inventory(money: double.PositiveInfinity), "money is Infinity" },
        { "a negative slider", Inventory(valueSlider: -1), "valueSlider is -1" },
        { "a fractional level", Hp(level: 3.00000000002467), "level is 3.00000000002467" },
        { "a negative level", Hp(level: -1), "level is -1" },
        { "a level that is not a number", Hp(level: double.NaN), "level is NaN" },
        { "a negative budget", Hp(hp: -5), "hp is -5" },
        { "an endless spread", Hp(deviantHp: double.PositiveInfinity), "deviantHp is Infinity" },
        { "a hero damage that is not a number", Hero(h => h.dameOwen[1] = double.NaN), "dameOwen[1] is NaN" },
        { "a negative price", Hero(h => h.costUnlock[0] = -40), "costUnlock[0] is -40" },
        { "a fractional hero level", Hero(h => h.level[1] = 1.5), "level[1] is 1.5" },
        { "a shape's HP that is not a number", Map(m => m.hp[0] = double.NaN), "hp[0] is NaN" },
        { "a negative template", Map(m => m.id[1] = -3), "id[1] is -3" },
        { "an endless position", Map(m => m.posY[1] = float.NegativeInfinity), "posY[1] is -Infinity" },
        { "a shape shrunk to nothing", Map(m => m.scaleX[0] = 1e-30f), "scaleX[0] is 1E-30" },
        { "a shape far larger than the field", Map(m => m.scaleZ[1] = 3e7f), "scaleZ[1] is 30000000" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_record_with_a_value_no_game_holds_is_damaged_for_play_and_its_backup_takes_its_place(string what, object record, string reason)
    {
        // The description only labels the case in the test results.
        _ = what;
        var good = GoodOfKind(record);
        string path = Path.Combine(_folder, record.GetType().Name + ".fun");
        var bytes = Bytes(record);
        File.WriteAllBytes(path, bytes);
        File.WriteAllBytes(path + ".bak", Bytes(good));

        // The plain load goes first because it must leave the file in place for the checked load.
        // It must also log no error, since the single error expected below is counted over both
        // loads.
        Assert.NotNull(Load(record, path, forPlay: false));
        var loaded = Load(record, path, forPlay: true);

        // Comparing serialized bytes covers the contents of the lists too, without relying on the
        // records' own equality.
        Assert.Equal(Bytes(good), Bytes(loaded!));
        var error = Assert.Single(_log.Messages("ERROR"));
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
        // The refused file is kept byte for byte under .corrupt, and the backup's content now
        // stands under the main name, so the next load finds a good record.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt"));
        Assert.Equal(Bytes(good), File.ReadAllBytes(path));
    }

    /// <summary>
    /// These are the edges of what is accepted. Positive infinity is refused for money but taken
    /// for valueSlider, double.MaxValue still counts as finite, and hero lists may differ in
    /// length, here one dameUpgrade entry beside two of the rest.
    /// </summary>
    public static TheoryData<string, object> Taken => new()
    {
        { "money below zero, which nothing forbids", Inventory(money: -250) },
        { "a slider that overflowed single precision in an earlier build", Inventory(valueSlider: double.PositiveInfinity) },
        { "the budget held at the largest double", Hp(hp: double.MaxValue, deviantHp: double.MaxValue, level: 1300) },
        { "a first start's empty budget", Hp(hp: 0, deviantHp: 0, level: 0) },
        { "hero lists of a build with fewer heroes", Hero(h => h.dameUpgrade = h.dameUpgrade[..1]) },
        { "an empty field", new SaveMap() },
        { "fractional shape HP", Map() },
    };

    [Theory]
    [MemberData(nameof(Taken))]
    public void A_record_of_values_a_game_can_hold_is_taken_into_play(string what, object record)
    {
        _ = what;
        string path = Path.Combine(_folder, record.GetType().Name + ".fun");
        // No backup is written, so a wrongly refused record can't be hidden by a replacement.
        File.WriteAllBytes(path, Bytes(record));

        var loaded = Load(record, path, forPlay: true);

        // Even the infinite slider leaves the store unchanged; it is brought into range later,
        // when the game takes the record over.
        Assert.Equal(Bytes(record), Bytes(loaded!));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_slider_that_overflowed_in_an_earlier_build_comes_into_play_at_the_slider_s_largest_value()
    {
        // Only the inventory file exists here. Its money, 7e40, lies beyond the largest float
        // (about 3.4e38), so it comes through only if it stays a double all the way.
        File.WriteAllBytes(Path.Combine(_folder, "Inventory.fun"), Bytes(Inventory(money: 7e40, valueSlider: double.PositiveInfinity)));

        using var game = new Support.TestGame(_folder);
        // One frame is enough for the saved values to reach the game state.
        game.Frames(1);

        Assert.Equal(7e40, game.State.money);
        Assert.Equal(float.MaxValue, game.State.valueSlider);
        PlayfieldChecks.AssertFinite(game, "after the load");
        Assert.Empty(game.Log.Messages("ERROR"));
    }

    /// <summary>
    /// The last arm stands for SaveMap, so a new kind of record would silently get a map as its
    /// backup unless it is added here.
    /// </summary>
    private static object GoodOfKind(object record) => record switch
    {
        SaveHp => Hp(),
        SaveInventory => Inventory(),
        SaveHero => Hero(),
        _ => Map(),
    };

    /// <summary>
    /// Each kind has its own format, chosen by the runtime type because the cases pass records as
    /// plain objects. A type without an arm would have nothing written for it.
    /// </summary>
    private static byte[] Bytes(object record)
    {
        var writer = new NrbfWriter();
        switch (record)
        {
            case SaveHp r: SaveFormats.Hp.Write(r, writer); break;
            case SaveInventory r: SaveFormats.Inventory.Write(r, writer); break;
            case SaveHero r: SaveFormats.Hero.Write(r, writer); break;
            case SaveMap r: SaveFormats.Map.Write(r, writer); break;
        }
        return writer.Written.ToArray();
    }

    /// <summary>
    /// The record passed in only selects the type argument; its values are ignored, and what comes
    /// back is read from the path.
    /// </summary>
    private object? Load(object kind, string path, bool forPlay) => kind switch
    {
        SaveHp => forPlay ? _saves.LoadForPlay<SaveHp>(path) : _saves.LoadData<SaveHp>(path),
        SaveInventory => forPlay ? _saves.LoadForPlay<SaveInventory>(path) : _saves.LoadData<SaveInventory>(path),
        SaveHero => forPlay ? _saves.LoadForPlay<SaveHero>(path) : _saves.LoadData<SaveHero>(path),
        _ => forPlay ? _saves.LoadForPlay<SaveMap>(path) : _saves.LoadData<SaveMap>(path),
    };
}
