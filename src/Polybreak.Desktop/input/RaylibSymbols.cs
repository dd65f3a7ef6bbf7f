using System.Globalization;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Raylib_cs;

namespace Polybreak.Desktop.Input;

/// <summary>
/// Finds functions that raylib's native library holds but does not export (the GLFW it is built with)
/// in the library file's own symbol table. The bundled Linux library keeps that table; elsewhere, or
/// in a stripped build, nothing is found. An address is trusted only when two exported functions sit
/// exactly where the same table puts them, so a library laid out otherwise gives null, never a wrong address.
/// </summary>
public static class RaylibSymbols
{
    private const string Anchor = "InitWindow";
    private const string Check = "GetWindowHandle";

    /// <summary>The address of <paramref name="function"/> in the loaded raylib, or null.</summary>
    public static IntPtr? Find(string function)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor) || !NativeLibrary.TryGetExport(library, Check, out var check)) return null;
        if (MappedFile(anchor) is not { } path || !ELFReader.TryLoad(path, out IELF elf)) return null;
        using (elf)
        {
            if (!elf.TryGetSection(".symtab", out var section) || section is not ISymbolTable table) return null;
            var values = new Dictionary<string, long>();
            foreach (var entry in table.Entries)
            {
                if (entry.Type != SymbolType.Function || entry.Name is not (Anchor or Check) && entry.Name != function) continue;
                values[entry.Name] = entry switch
                {
                    SymbolEntry<ulong> wide => (long)wide.Value,
                    SymbolEntry<uint> narrow => narrow.Value,
                    _ => 0L,
                };
            }
            if (!values.TryGetValue(Anchor, out long anchorAt) || !values.TryGetValue(Check, out long checkAt) || !values.TryGetValue(function, out long at)) return null;
            long bias = anchor - anchorAt;
            return bias + checkAt == check ? (IntPtr)(bias + at) : null;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFile(IntPtr address)
    {
        ulong target = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset device inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            int dash = fields[0].IndexOf('-');
            if (dash < 0
                || !ulong.TryParse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
            if (target >= start && target < end) return fields[5].Trim();
        }
        return null;
    }
}
