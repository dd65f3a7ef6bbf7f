using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>A floating damage number.</summary>
public sealed class ControlDameValue : Component
{
    public Text txtDmg = null!;
}
