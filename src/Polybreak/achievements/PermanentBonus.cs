using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Rebirth;

namespace Polybreak.Achievements;

/// <summary>Puts the stars' multiplier, times what the achievements earned add, on the playfield's one permanent factor.</summary>
public sealed class PermanentBonus : Component
{
    public ControlGame ctrl = null!;
    public RebirthKeeper rebirth = null!;
    public AchievementBook achievements = null!;

    private double _stars = double.NaN;
    private int _earned = -1;

    public double Value => rebirth.Record.Multiplier * achievements.Multiplier;

    public override void Start() => LateUpdate();

    // Only a change of either side rewrites the factor.
    public override void LateUpdate()
    {
        if (rebirth.Record.Stars == _stars && achievements.Earned == _earned) return;
        _stars = rebirth.Record.Stars;
        _earned = achievements.Earned;
        ctrl.bonusValue = Value;
    }
}
