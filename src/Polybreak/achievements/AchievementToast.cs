using System.Numerics;
using Polybreak.Audio;
using Polybreak.Platform;

namespace Polybreak.Achievements;

/// <summary>
/// The card that slides in from the right edge when an achievement is earned, stays a moment and slides
/// out again; achievements earned together follow one another.
/// </summary>
public sealed class AchievementToast : Component
{
    public const float SlideSeconds = 0.35f;
    public const float ShownSeconds = 3f;

    public RectTransform card = null!;
    public Text txtName = null!;
    public Text txtReward = null!;

    /// <summary>The card's place while shown, and how far right it waits while hidden.</summary>
    public Vector2 shownAt;
    public float hiddenOffset = 720f;

    private readonly Queue<Achievement> _waiting = [];
    private float _time = -1f;

    /// <summary>The achievement on the card now, if any.</summary>
    public Achievement? Showing { get; private set; }

    public override void Awake() => Place(0f);

    public void Show(Achievement achievement) => _waiting.Enqueue(achievement);

    public override void Update()
    {
        if (Showing is null)
        {
            if (!_waiting.TryDequeue(out var next)) return;
            Showing = next;
            txtName.Value = next.Name;
            txtReward.Value = Achievement.RewardText;
            _time = 0f;
            card.GameObject.SetActive(true);
            AudioManager.instance?.Play(NameSound.Popup);
        }
        _time += Scene.DeltaTime;
        float total = 2 * SlideSeconds + ShownSeconds;
        if (_time >= total)
        {
            Showing = null;
            card.GameObject.SetActive(false);
            return;
        }
        float shown = _time < SlideSeconds ? _time / SlideSeconds
            : _time > total - SlideSeconds ? (total - _time) / SlideSeconds
            : 1f;
        float t = Math.Clamp(shown, 0f, 1f);
        Place(1f - (1f - t) * (1f - t));
    }

    private void Place(float shown)
    {
        card.AnchoredPosition = shownAt + new Vector2(hiddenOffset * (1f - shown), 0f);
        if (shown <= 0f && Showing is null) card.GameObject.SetActive(false);
    }
}
