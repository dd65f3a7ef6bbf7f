namespace Polybreak.Platform;

public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTimeOffset Now { get; }
}
