using System.IO.Hashing;

namespace Polybreak.Persistence;

/// <summary>What a file held, as far as a change needs to know it: absent, unknown, or a content known by its hash.</summary>
internal readonly record struct FileFingerprint(FileState State, ulong Hash)
{
    public static readonly FileFingerprint Absent = new(FileState.Absent, 0);
    public static readonly FileFingerprint Unknown = new(FileState.Unknown, 0);

    public static FileFingerprint Of(ReadOnlySpan<byte> content) => new(FileState.Known, XxHash3.HashToUInt64(content));

    /// <summary>Whether a file now absent (null) or holding <paramref name="content"/> still is as this says.</summary>
    public bool Matches(ReadOnlySpan<byte> content, bool present) => State switch
    {
        FileState.Absent => !present,
        FileState.Known => present && XxHash3.HashToUInt64(content) == Hash,
        _ => true,
    };
}
