using Polybreak.Platform;
using Polybreak.Playfield;

namespace Polybreak.Screens;

/// <summary>The top bar's income: the money the shapes paid per second over the last ten seconds, rewritten a few times a second.</summary>
public sealed class IncomeMeter : Component
{
    public const int Seconds = 10;
    private const float RefreshSeconds = 0.25f;

    public ControlGame ctrl = null!;
    public Text txtIncome = null!;

    private readonly RateWindow _income = new(Seconds);
    private double _paid;
    private float _sinceRefresh = RefreshSeconds;

    public double PerSecond => _income.PerSecond;

    public override void Start() => _paid = ctrl.shapeMoney;

    public override void LateUpdate()
    {
        _income.Add(ctrl.shapeMoney - _paid, Scene.DeltaTime);
        _paid = ctrl.shapeMoney;
        _sinceRefresh += Scene.DeltaTime;
        if (_sinceRefresh < RefreshSeconds) return;
        _sinceRefresh = 0f;
        txtIncome.Value = "+" + ctrl.amountFormat.Format(Math.Floor(PerSecond)) + " /s";
    }
}
