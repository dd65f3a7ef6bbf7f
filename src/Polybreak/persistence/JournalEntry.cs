namespace Polybreak.Persistence;

/// <summary>One file of the change a journal records: its name in the data folder, what it held before, its new content (null: removed).</summary>
internal sealed record JournalEntry(string Name, FileFingerprint Before, byte[]? Content);
