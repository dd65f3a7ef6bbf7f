namespace Polybreak.Persistence;

/// <summary>How a file stands to the journal's last change: made by it, not yet reached by it, or changed since by something else.</summary>
internal enum JournalMatch
{
    Current,
    Behind,
    Other,
}
