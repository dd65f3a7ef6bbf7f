using System.Numerics;
using System.Runtime.CompilerServices;
using Polybreak.Platform;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// A 64-bit fingerprint of what something draws, built value by value (FNV-1a over 32-bit words): equal
/// fingerprints mean a cached drawing can be put down again. Objects count by identity, texts by content.
/// </summary>
public struct Signature
{
    private const ulong Prime = 1099511628211UL;
    private ulong _hash;

    public static Signature Start() => new() { _hash = 14695981039346656037UL };

    public readonly ulong Value => _hash;

    public void Add(uint word)
    {
        _hash ^= word;
        _hash *= Prime;
    }

    public void Add(int value) => Add(unchecked((uint)value));

    public void Add(ulong value)
    {
        Add((uint)value);
        Add((uint)(value >> 32));
    }

    public void Add(bool value) => Add(value ? 1u : 0u);

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Color value)
    {
        Add(value.R);
        Add(value.G);
        Add(value.B);
        Add(value.A);
    }

    public void Add(string? text)
    {
        if (text is null)
        {
            Add(uint.MaxValue);
            return;
        }
        Add(text.Length);
        foreach (char c in text) Add(c);
    }

    public void AddIdentity(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

    /// <summary>What counts of a view for a drawing in target pixels: its scale, and where between two pixels its offset falls.</summary>
    public void Add(CanvasView view)
    {
        Add(view.Scale);
        Add(view.Offset.X - MathF.Floor(view.Offset.X));
        Add(view.Offset.Y - MathF.Floor(view.Offset.Y));
    }
}
