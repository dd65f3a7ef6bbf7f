namespace Polybreak.Persistence;

/// <summary>What is known of a file's content before a change: nothing there, a content with a known fingerprint, or unknown.</summary>
internal enum FileState : byte
{
    Absent = 0,
    Known = 1,
    // A write that failed may have left anything behind.
    Unknown = 2,
}
