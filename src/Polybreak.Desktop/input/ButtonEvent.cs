using System.Numerics;

namespace Polybreak.Desktop.Input;

/// <summary>The left mouse button went down (or came up) with the pointer at a window pixel (origin top-left, y down).</summary>
public readonly record struct ButtonEvent(bool Pressed, Vector2 Position);
