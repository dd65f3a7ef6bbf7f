using Polybreak.Numbers;
using Polybreak.Platform;

namespace Polybreak.Rebirth;

/// <summary>
/// The top bar's star badge: the stars' multiplier on damage and money, shown once a rebirth is in sight,
/// glowing while a rebirth would pay; a press opens the rebirth card.
/// </summary>
public sealed class StarBadge : Component
{
    private const float RefreshSeconds = 0.5f;

    public RebirthKeeper keeper = null!;
    public AmountFormat amountFormat = null!;
    public GameObject badge = null!;
    public Text txtMultiplier = null!;
    public Image glow = null!;

    private float _sinceRefresh = RefreshSeconds;

    public override void Update()
    {
        bool shown = keeper.Record.Count > 0 || keeper.Record.BestLevel >= StarFormula.RebirthLevel || keeper.RunLevel >= StarFormula.RebirthLevel;
        badge.SetActive(shown);
        if (!shown) return;
        bool ready = keeper.CanRebirth;
        glow.GameObject.SetActive(ready);
        if (ready) glow.Color = glow.Color.WithAlpha(0.45f + 0.35f * MathF.Sin((float)Scene.Time * 4f));
        _sinceRefresh += Scene.DeltaTime;
        if (_sinceRefresh < RefreshSeconds) return;
        _sinceRefresh = 0f;
        txtMultiplier.Value = "★ " + RebirthPanel.Times(keeper.Record.Multiplier, amountFormat);
    }
}
