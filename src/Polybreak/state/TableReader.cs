using System.Globalization;
using Polybreak.Platform;

namespace Polybreak.State;

/// <summary>
/// Fills the hero and level records from the comma-separated tables shipped with the game.
/// Lines end with a line feed; the header and the piece after the last line feed are not read.
/// Numbers are read the same way on every machine, with "." as the point.
/// </summary>
public static class TableReader
{
    private const string HeroTable = "HeroData";
    private const string LevelTable = "DataLevel";
    private const int HeroColumns = 8;
    private const int LevelColumns = 4;
    private const NumberStyles NumberStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    private delegate bool FillRow<T>(T record, int row, ref RowFields fields);

    public static void ReadHero(string? text, DataCharacter[] records, ILog log) =>
        Read(HeroTable, HeroColumns, text, records, log, FillHero);

    public static void ReadLevel(string? text, DataLevel[] records, ILog log) =>
        Read(LevelTable, LevelColumns, text, records, log, FillLevel);

    private static void Read<T>(string table, int columns, string? text, T[] records, ILog log, FillRow<T> fill)
    {
        if (text is null)
        {
            log.Error($"{table}: the table is missing; no record was read");
            return;
        }

        var rest = text.AsSpan();
        int pieces = rest.Count('\n') + 1;
        log.Info($"{table}: {pieces} pieces");
        if (pieces < 3) return;

        rest = rest[(rest.IndexOf('\n') + 1)..];
        for (int row = 0; row < pieces - 2; row++)
        {
            // Every data row is followed by a line feed: the last piece is the one after it.
            int end = rest.IndexOf('\n');
            var line = rest[..end];
            rest = rest[(end + 1)..];

            if (row >= records.Length)
            {
                log.Error($"{table}: data row {row} (line {row + 2}) is beyond the {records.Length} records; reading stopped");
                return;
            }

            var fields = new RowFields(line);
            if (!fill(records[row], row, ref fields))
            {
                log.Error($"{table}: data row {row} (line {row + 2}) has {line.Count(',') + 1} of {columns} fields; reading stopped");
                return;
            }
        }
    }

    // Fills in the table's order and stops at the first missing field, so the fields before it keep their new values.
    private static bool FillHero(DataCharacter hero, int row, ref RowFields fields)
    {
        if (!fields.Next(out var field)) return false;
        hero.id = ParseInt(field);
        // The tap hero keeps its unlock; every other hero starts locked.
        if (row != 0) hero.unlock = false;
        hero.level = 1.0;
        if (!fields.Next(out field)) return false;
        hero.nameSprite = field.ToString();
        if (!fields.Next(out field)) return false;
        hero.nameHero = field.ToString();
        if (!fields.Next(out field)) return false;
        hero.costUnlock = ParseNumber(field);
        if (!fields.Next(out field)) return false;
        hero.dameBase = ParseNumber(field);
        hero.dameOwen = ParseNumber(field);
        if (!fields.Next(out field)) return false;
        hero.dameUpgrade = ParseNumber(field);
        if (!fields.Next(out field)) return false;
        hero.costUpgrade = ParseNumber(field);
        if (!fields.Next(out field)) return false;
        hero.costRe = ParseNumber(field);
        hero.dameUpgradeBase = hero.dameUpgrade;
        hero.costUpgradeBase = hero.costUpgrade;
        return true;
    }

    private static bool FillLevel(DataLevel level, int row, ref RowFields fields)
    {
        if (!fields.Next(out var field)) return false;
        level.id = ParseInt(field);
        if (!fields.Next(out field)) return false;
        level.totalHp = ParseNumber(field);
        if (!fields.Next(out field)) return false;
        level.deviantHp = ParseNumber(field);
        if (!fields.Next(out field)) return false;
        level.countShape = ParseInt(field);
        return true;
    }

    // White space (a carriage return too), a sign and digits; anything else reads 0.
    private static int ParseInt(ReadOnlySpan<char> field) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    // Also grouping commas, a point and an exponent. "NaN", "Infinity" and overflow read 0 like
    // any other malformed number: an endless price or budget would stall the game.
    private static double ParseNumber(ReadOnlySpan<char> field) =>
        double.TryParse(field, NumberStyle, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)
            ? value
            : 0;

    /// <summary>The comma-separated fields of one line, taken one at a time.</summary>
    private ref struct RowFields(ReadOnlySpan<char> line)
    {
        private ReadOnlySpan<char> rest = line;
        private bool done;

        public bool Next(out ReadOnlySpan<char> field)
        {
            if (done)
            {
                field = default;
                return false;
            }

            int comma = rest.IndexOf(',');
            if (comma < 0)
            {
                field = rest;
                done = true;
            }
            else
            {
                field = rest[..comma];
                rest = rest[(comma + 1)..];
            }
            return true;
        }
    }
}
