namespace Polybreak.Desktop.Pacing;

/// <summary>
/// How the window draws for now: whether at all, at most how often (seconds from one frame's start to the next),
/// in step with the monitor or not, and how often it looks at its events while it waits.
/// </summary>
public readonly record struct FramePlan(bool Draw, double Interval, bool Vsync, double Poll);
