namespace Polybreak.Platform;

/// <summary>Modifier keys held down, either side of the keyboard.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
}
