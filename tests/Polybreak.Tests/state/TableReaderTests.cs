/*
 * Checks how TableReader turns comma-separated text into hero and level records. The text is cut
 * at line feeds, the first and last pieces are passed over, and the rows between are written in
 * order into records the caller has made. A number that does not parse becomes 0 without an error,
 * while a short row or one with no record left logs an error and ends the read. The tests fill
 * records with marks through Heroes or Levels, read into them, then compare the records and the
 * log.
 */
using System.Globalization;
using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Tests.State;

public class TableReaderTests
{
    /// <summary>
    /// Ends in a line feed, so a test can append its rows directly.
    /// </summary>
    private const string HeroHeader = "id,nameSprite,nameHero,costUnlock,dame,dameUpgrade,costUpgrade,costRe\n";
    private const string LevelHeader = "id,totalHp,deviantHp,countShape\n";

    /// <summary>
    /// xUnit creates the class anew for each test case, so the log starts empty.
    /// </summary>
    private readonly MemoryLog log = new();

    // Records as the scene leaves them, with marks that show whether a read touched them.
    private static DataCharacter[] Heroes(int count) => Enumerable.Range(0, count).Select(_ => new DataCharacter
    {
        id = -1, idPreUnlock = 9, level = 7, unlock = true, nameHero = "old", nameSprite = "old",
        costUnlock = 999, costRe = 999, dameOwen = 999, typeUnlock = TypeUnlock.Video,
    }).ToArray();

    /// <summary>
    /// The mark is -1 because an unreadable number gives 0; the two cases can then be told apart.
    /// </summary>
    private static DataLevel[] Levels(int count) =>
        Enumerable.Range(0, count).Select(_ => new DataLevel { id = -1, totalHp = -1, deviantHp = -1, countShape = -1 }).ToArray();

    private IEnumerable<string> Errors => log.Messages("ERROR");

    /// <summary>
    /// The last piece is dropped whatever it holds. A lone row without a line feed makes 2 pieces
    /// and is not read; with one it makes 3 and is. The unfinished "2,30" is likewise dropped
    /// without an error, and empty text still counts as one piece.
    /// </summary>
    [Theory]
    [InlineData(LevelHeader + "0,10,0,1\n", 3, 1)]
    [InlineData(LevelHeader + "0,10,0,1", 2, 0)]
    [InlineData(LevelHeader + "0,10,0,1\n1,20,0,2\n", 4, 2)]
    [InlineData(LevelHeader + "0,10,0,1\n1,20,0,2\n2,30", 4, 2)]
    [InlineData(LevelHeader, 2, 0)]
    [InlineData("", 1, 0)]
    public void Pieces_are_counted_by_line_feeds_and_header_and_last_piece_are_not_read(string text, int pieces, int rowsRead)
    {
        // One record more than the largest number of rows read, so there is always an untouched
        // one to check.
        var levels = Levels(3);

        TableReader.ReadLevel(text, levels, log);

        Assert.Equal([$"DataLevel: {pieces} pieces"], log.Messages("INFO"));
        Assert.Empty(Errors);
        for (int i = 0; i < levels.Length; i++)
            Assert.Equal(i < rowsRead ? i : -1, levels[i].id);
    }

    [Fact]
    public void A_hero_row_fills_every_table_field_and_leaves_the_scene_fields()
    {
        var heroes = Heroes(2);

        TableReader.ReadHero(HeroHeader + "0,tap,Tap,10,1,1,5,0\n3,spr,Name,100,5,2,50,0\n", heroes, log);

        var hero = heroes[1];
        Assert.Empty(Errors);
        // The id comes from the row's own field, while the record is chosen by the row's position:
        // id 3 lands in record 1.
        Assert.Equal(3, hero.id);
        Assert.False(hero.unlock);
        Assert.Equal(1.0, hero.level);
        Assert.Equal("spr", hero.nameSprite);
        Assert.Equal("Name", hero.nameHero);
        Assert.Equal(100, hero.costUnlock);
        // One column fills two fields here, the base value and the current one; the upgrade gain
        // and the upgrade price do the same.
        Assert.Equal(5, hero.dameBase);
        Assert.Equal(5, hero.dameOwen);
        Assert.Equal(2, hero.dameUpgrade);
        Assert.Equal(2, hero.dameUpgradeBase);
        Assert.Equal(50, hero.costUpgrade);
        Assert.Equal(50, hero.costUpgradeBase);
        Assert.Equal(0, hero.costRe);
        // These two are not in the table, so they keep the marks set by Heroes.
        Assert.Equal(9, hero.idPreUnlock);
        Assert.Equal(TypeUnlock.Video, hero.typeUnlock);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_row_keeps_its_unlock_and_every_other_row_locks(bool firstUnlocked)
    {
        var heroes = Heroes(3);
        // Tried with both values, since the first row must leave the flag as it finds it, not set
        // it.
        heroes[0].unlock = firstUnlocked;

        TableReader.ReadHero(HeroHeader + "0,a,A,1,1,1,1,0\n1,b,B,1,1,1,1,0\n2,c,C,1,1,1,1,0\n", heroes, log);

        Assert.Equal([firstUnlocked, false, false], heroes.Select(h => h.unlock));
        Assert.All(heroes, h => Assert.Equal(1.0, h.level));
    }

    [Theory]
    [InlineData("1.5e6", 1500000d)]
    [InlineData("2E+3", 2000d)]
    [InlineData(" 1250.5 ", 1250.5)]
    [InlineData("-40", -40d)]
    [InlineData("+7", 7d)]
    [InlineData(".5", 0.5)]
    [InlineData("\t12\r", 12d)]
    [InlineData("", 0d)]
    [InlineData("abc", 0d)]
    [InlineData("12abc", 0d)]
    [InlineData("1.2.3", 0d)]
    [InlineData("NaN", 0d)]
    [InlineData("Infinity", 0d)]
    [InlineData("1e400", 0d)]
    public void Number_fields_parse_the_plain_forms_and_anything_else_reads_zero(string field, double expected)
    {
        var levels = Levels(1);

        // The field goes into both decimal columns. Forms that would give no finite number, such
        // as NaN or 1e400, read as 0 like plain text does.
        TableReader.ReadLevel($"{LevelHeader}0,{field},{field},3\n", levels, log);

        Assert.Equal(expected, levels[0].totalHp);
        Assert.Equal(expected, levels[0].deviantHp);
    }

    [Theory]
    [InlineData("25", 25)]
    [InlineData(" 7 ", 7)]
    [InlineData("25\r", 25)]
    [InlineData("+4", 4)]
    [InlineData("-2", -2)]
    [InlineData("3.0", 0)]
    [InlineData("1e2", 0)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    public void Integer_fields_take_only_white_space_a_sign_and_digits(string field, int expected)
    {
        var levels = Levels(1);

        // The field stands first and last in the row, so "25\r" is also tried where a Windows line
        // ending would put it. 99999999999 is beyond the range of an int and reads as 0.
        TableReader.ReadLevel($"{LevelHeader}{field},100,0,{field}\n", levels, log);

        Assert.Equal(expected, levels[0].id);
        Assert.Equal(expected, levels[0].countShape);
    }

    [Fact]
    public void A_non_numeric_price_reads_zero_and_does_not_keep_the_old_value()
    {
        var heroes = Heroes(2);

        TableReader.ReadHero(HeroHeader + "0,a,A,1,1,1,1,0\n1,spr,Name,free,5,2,50,0\n", heroes, log);

        Assert.Equal(0, heroes[1].costUnlock);
        // An unreadable number does not end the row: the fields after it are still read.
        Assert.Equal(5, heroes[1].dameOwen);
    }

    [Fact]
    public void A_short_row_ends_the_read_with_an_error_and_keeps_what_was_read()
    {
        var heroes = Heroes(3);

        // Row 1 has five of the eight fields. Rows are numbered from 0 without the header, so the
        // error names row 1.
        TableReader.ReadHero(HeroHeader + "0,a,A,1,1,1,1,0\n1,spr,Name,100,5\n2,c,C,1,1,1,1,0\n", heroes, log);

        var error = Assert.Single(Errors);
        Assert.Contains("HeroData", error);
        Assert.Contains("row 1", error);
        Assert.Equal("A", heroes[0].nameHero);
        Assert.Equal((1, "Name", 100d, 5d), (heroes[1].id, heroes[1].nameHero, heroes[1].costUnlock, heroes[1].dameOwen));
        // Fields past the break keep their marks, and so does record 2, although its own row is
        // complete.
        Assert.Equal(999, heroes[1].costRe);
        Assert.Equal((-1, "old"), (heroes[2].id, heroes[2].nameHero));
    }

    [Fact]
    public void An_empty_line_in_the_middle_is_a_short_row()
    {
        var levels = Levels(3);

        // The empty line still yields one empty field. It is read as id 0, and the read ends at
        // the next field, so totalHp keeps its -1.
        TableReader.ReadLevel(LevelHeader + "0,10,0,1\n\n2,30,0,3\n", levels, log);

        var error = Assert.Single(Errors);
        Assert.Contains("DataLevel", error);
        Assert.Contains("row 1", error);
        Assert.Equal(10, levels[0].totalHp);
        Assert.Equal(0, levels[1].id);
        Assert.Equal(-1, levels[1].totalHp);
        Assert.Equal(-1, levels[2].id);
    }

    [Fact]
    public void A_surplus_row_ends_the_read_with_an_error()
    {
        var levels = Levels(2);

        // Two records for four rows: row 2 is the first without a record. The read ends there, so
        // row 3 adds no second error.
        TableReader.ReadLevel(LevelHeader + "0,10,0,1\n1,20,0,2\n2,30,0,3\n3,40,0,4\n", levels, log);

        var error = Assert.Single(Errors);
        Assert.Contains("DataLevel", error);
        Assert.Contains("row 2", error);
        Assert.Equal([10d, 20d], levels.Select(l => l.totalHp));
    }

    [Fact]
    public void Carriage_returns_spoil_no_trailing_number_but_stay_in_a_trailing_text_field()
    {
        var heroes = Heroes(3);
        var levels = Levels(1);

        // The last hero row is cut short after the name on purpose, to put a carriage return at
        // the end of a text field. That is also where the one expected error comes from.
        TableReader.ReadHero(HeroHeader.Replace("\n", "\r\n") + "0,a,A,1,1,1,1,250\r\n1,b,B,1,1,1,1,0\r\n2,spr,Name\r\n", heroes, log);
        TableReader.ReadLevel(LevelHeader.Replace("\n", "\r\n") + "0,10,2,5\r\n", levels, log);

        Assert.Equal(250, heroes[0].costRe);
        Assert.Equal("B", heroes[1].nameHero);
        // Text is kept as it stands, whereas numbers shed the white space around them.
        Assert.Equal("Name\r", heroes[2].nameHero);
        Assert.Equal(5, levels[0].countShape);
        Assert.Contains("row 2", Assert.Single(Errors));
    }

    [Fact]
    public void Numbers_read_the_same_under_a_comma_decimal_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // In German the point separates groups of digits, so a parse that followed the culture
        // could read 2.75 as 275.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var levels = Levels(1);
            var heroes = Heroes(1);

            TableReader.ReadLevel(LevelHeader + "0,2.75,1.5e6,4\n", levels, log);
            TableReader.ReadHero(HeroHeader + "0,a,A,12.5,1,1,1,0\n", heroes, log);

            Assert.Equal(2.75, levels[0].totalHp);
            Assert.Equal(1500000, levels[0].deviantHp);
            Assert.Equal(12.5, heroes[0].costUnlock);
        }
        finally
        {
            // Put back even when a check fails, so that the German culture does not reach other
            // code on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Extra_fields_a_byte_order_mark_and_a_missing_table_do_not_throw()
    {
        var levels = Levels(1);

        // The mark sits in the header, which is not read as a record, and the fields after the
        // fourth are ignored.
        TableReader.ReadLevel("\uFEFF" + LevelHeader + "0,10,2,5,extra,fields\n", levels, log);
        Assert.Equal((0, 10d, 2d, 5), (levels[0].id, levels[0].totalHp, levels[0].deviantHp, levels[0].countShape));
        // Checked before the next read, which adds an error to the same log.
        Assert.Empty(Errors);

        TableReader.ReadHero(null, Heroes(1), log);
        Assert.Contains("HeroData", Assert.Single(Errors));
    }
}
