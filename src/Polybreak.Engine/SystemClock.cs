namespace Polybreak.Platform;

/// <summary>The wall clock: the one place the game's code reads it.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // The clock service itself.
    public DateTimeOffset Now => DateTimeOffset.Now;
#pragma warning restore RS0030
}
