namespace Polybreak.Numbers;

/// <summary>How amounts of 1000 and more are written on screen; smaller ones are always plain.</summary>
public enum Notation
{
    /// <summary>Leading digits with a suffix (1.2K … 999.9T), then exponent text: the game's own form.</summary>
    Short,

    /// <summary>Three significant digits and a power of ten: 1.23e45.</summary>
    Scientific,

    /// <summary>Three significant digits and a power of ten that is a multiple of three: 123e42.</summary>
    Engineering,
}
