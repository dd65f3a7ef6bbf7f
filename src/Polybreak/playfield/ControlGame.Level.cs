using Polybreak.State;

namespace Polybreak.Playfield;

public sealed partial class ControlGame
{
    /// <summary>When no shape is left: the next level, its budget, an empty slider, and a new layout.</summary>
    public void CheckNextLevel()
    {
        if (listShape.Count > 0) return;
        var gm = GameManager.ins;
        gm.level += 1;
        gm.CaculatorLevel();
        topObj.sliderLevel.Value = 0f;
        topObj.MaxValueSlider();
        gm.valueSlider = 0;
        gm.MoneyAndLevel();
        SpawnShape();
    }
}
