/*
 * Spoils the shipped hero and level tables in memory and starts a game on them. The case name from
 * Spoilt travels through the theory into Spoil, which picks the damage by that same string, so the
 * two lists of names have to match. The test then checks the log, compares the records with those
 * read from the shipped text where nothing should be lost, and clears three levels. The shipped
 * text is shared by the cases and only ever copied, never changed.
 */
using Polybreak.Platform;
using Polybreak.Scenes;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// The shipped tables spoilt the ways a hand-edited table gets spoilt: the game starts on them, the log
/// names the row where a read stopped, and the first levels play. How each row reads is in the table reader's tests.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class BadTableTests : IDisposable
{
    private static readonly EmbeddedTextResources Shipped = new(typeof(GameScene).Assembly);
    private static readonly string Heroes = Shipped.Load("HeroData")!;
    private static readonly string Levels = Shipped.Load("DataLevel")!;

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so this holds one game, or null if
    /// building it threw.
    /// </summary>
    private TestGame? _game;

    public void Dispose() => _game?.Dispose();

    public static TheoryData<string, string?> Spoilt => new()
    {
        { "a hero row without its last field", "HeroData: data row 4 (line 6) has 7 of 8 fields" },
        { "an empty line in the middle of the levels", "DataLevel: data row 21 (line 23) has 1 of 4 fields" },
        { "level rows beyond the records", "DataLevel: data row 89 (line 91) is beyond the 89 records" },
        { "CRLF line ends", null },
        { "a price that is not a number", null },
        { "a byte-order mark", null },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void The_game_starts_on_a_spoilt_table_and_the_log_names_the_row(string spoilt, string? error)
    {
        var (heroes, levels) = Spoil(spoilt);
        _game = new TestGame(tables: new MemoryTextResources(new Dictionary<string, string> { ["HeroData"] = heroes, ["DataLevel"] = levels }));
        _game.Frames(1);

        // Copied to an array before play, so that the count at the end can show that playing added
        // no error.
        var errors = _game.Log.Messages("ERROR").ToArray();
        if (error is null) Assert.Empty(errors);
        else Assert.StartsWith(error, Assert.Single(errors), StringComparison.Ordinal);
        // Hero row 3 is the line at index 4, the one Spoil gives the word in place of a price; the
        // field reads as 0 and no error is logged.
        if (spoilt == "a price that is not a number") Assert.Equal(0, _game.State.dataHeroes[3].costUnlock);
        if (error is null && spoilt != "a price that is not a number") AssertSameRecords(_game);

        for (int level = 0; level < 3; level++)
        {
            _game.ClickWorld(_game.Ctrl.listShape[0].Transform.Position);
            SavedGame.ClearLevel(_game);
            _game.Frames(10);
        }
        // The count starts at 0 and each pass of the loop clears one level, so three passes must
        // give exactly 3.
        Assert.Equal(3, _game.State.level);
        PlayfieldChecks.AssertFinite(_game, spoilt);
        PlayfieldChecks.AssertTextForms(_game, spoilt);
        Assert.Equal(errors.Length, _game.Log.Messages("ERROR").Count());
    }

    private static (string Heroes, string Levels) Spoil(string spoilt)
    {
        var heroLines = Heroes.Split('\n');
        var levelLines = Levels.Split('\n');
        switch (spoilt)
        {
            case "a hero row without its last field":
                // Cuts from the last comma on, comma included, so the row splits into 7 fields
                // instead of 8.
                heroLines[5] = heroLines[5][..heroLines[5].LastIndexOf(',')];
                break;
            case "an empty line in the middle of the levels":
                levelLines = [.. levelLines[..22], "", .. levelLines[22..]];
                break;
            case "level rows beyond the records":
                // The last element is the empty string after the final line end; it is dropped and
                // put back so that the new rows follow the last real one. Rows 0 to 88 fill the 89
                // records, so both new rows are too many, yet a single error is expected, for row
                // 89.
                levelLines = [.. levelLines[..^1], "89,1,0,1", "90,1,0,1", ""];
                break;
            case "CRLF line ends":
                return (Heroes.Replace("\n", "\r\n", StringComparison.Ordinal), Levels.Replace("\n", "\r\n", StringComparison.Ordinal));
            case "a price that is not a number":
                var fields = heroLines[4].Split(',');
                fields[3] = "ten";
                heroLines[4] = string.Join(',', fields);
                break;
            case "a byte-order mark":
                return ("\uFEFF" + Heroes, "\uFEFF" + Levels);
        }
        return (string.Join('\n', heroLines), string.Join('\n', levelLines));
    }

    /// <summary>The records read from the spoilt tables are the ones the shipped tables give.</summary>
    private static void AssertSameRecords(TestGame game)
    {
        var actual = game.State;
        // Fresh records in arrays as long as the game's, filled by the same reader from the
        // unspoilt text. Any difference below therefore comes from the spoiling.
        var heroes = actual.dataHeroes.Select(_ => new DataCharacter()).ToArray();
        var levels = actual.dataLevels.Select(_ => new DataLevel()).ToArray();
        TableReader.ReadHero(Heroes, heroes, new MemoryLog());
        TableReader.ReadLevel(Levels, levels, new MemoryLog());
        for (int i = 0; i < heroes.Length; i++)
        {
            var (e, a) = (heroes[i], actual.dataHeroes[i]);
            Assert.Equal((e.id, e.nameHero, e.costUnlock, e.dameOwen, e.dameUpgrade, e.costUpgrade, e.costRe),
                (a.id, a.nameHero, a.costUnlock, a.dameOwen, a.dameUpgrade, a.costUpgrade, a.costRe));
        }
        for (int i = 0; i < levels.Length; i++)
        {
            var (e, a) = (levels[i], actual.dataLevels[i]);
            Assert.Equal((e.id, e.totalHp, e.deviantHp, e.countShape), (a.id, a.totalHp, a.deviantHp, a.countShape));
        }
    }
}
