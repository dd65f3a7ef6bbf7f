using System.Numerics;

namespace Polybreak.Platform;

/// <summary>One finger: its index, phase and screen position in canvas pixels (origin bottom-left).</summary>
public readonly record struct Touch(int Index, TouchPhase Phase, Vector2 Position);
