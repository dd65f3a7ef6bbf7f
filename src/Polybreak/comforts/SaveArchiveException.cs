namespace Polybreak.Comforts;

/// <summary>An export or import that did not happen; the message is written for the player.</summary>
public sealed class SaveArchiveException(string message) : Exception(message);
