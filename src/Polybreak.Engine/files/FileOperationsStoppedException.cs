namespace Polybreak.Platform;

/// <summary>Thrown by every file operation past a <see cref="FileOperationLimit"/>; no handler for file errors catches it.</summary>
public sealed class FileOperationsStoppedException(long operation, string what)
    : Exception($"file operations stopped at operation {operation} ({what})");
