using System.Numerics;
using Polybreak.Audio;
using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Screens;

/// <summary>
/// The moment a level is cleared: "Level N!" springs up over the field, a shower of gold bursts from its middle,
/// the level card in the top bar swells, and all of it is gone in under two seconds. It only looks on and
/// presses nothing, so a player tapping through it taps the new shapes.
/// </summary>
public sealed class LevelUpCheer : Component
{
    public const float GrowSeconds = 0.25f;
    public const float ShownSeconds = 1.6f;
    private const float FadeSeconds = 0.4f;

    public RectTransform banner = null!;
    public Text txtBanner = null!;
    public CanvasGroup group = null!;
    public ParticleBurst burst = null!;
    public RectTransform levelCard = null!;

    private double _level = double.NaN;
    private float _time = float.PositiveInfinity;

    /// <summary>True while the cheer is showing.</summary>
    public bool Showing => _time < ShownSeconds;

    public override void Awake() => banner.GameObject.SetActive(false);

    public override void Update()
    {
        double level = GameManager.ins.level;
        // A load, a rebirth or an import moves the level without a level being cleared.
        if (level == _level + 1) Cheer(level);
        _level = level;
        if (!Showing) return;
        _time += Scene.DeltaTime;
        if (!Showing)
        {
            banner.GameObject.SetActive(false);
            levelCard.LocalScale = Vector3.One;
            return;
        }
        float grow = Math.Clamp(_time / GrowSeconds, 0f, 1f);
        // Overshoots a little, then settles: a spring rather than a slide.
        float scale = 0.5f + 0.5f * Tween.Apply(Ease.OutBack, grow);
        banner.LocalScale = new Vector3(scale, scale, 1f);
        group.Alpha = Math.Clamp((ShownSeconds - _time) / FadeSeconds, 0f, 1f);
        float swell = 1f + 0.12f * MathF.Sin(MathF.PI * Math.Clamp(_time / (2f * GrowSeconds), 0f, 1f));
        levelCard.LocalScale = new Vector3(swell, swell, 1f);
    }

    private void Cheer(double level)
    {
        _time = 0f;
        txtBanner.Value = $"Level {level + 1:0}!";
        banner.GameObject.SetActive(true);
        burst.Play();
        AudioManager.instance?.Play(NameSound.Popup);
    }
}
