using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Advertising for the desktop, where there is no ad network. No interstitial and no banner is ever
/// shown: an interstitial's callback runs in the next frame. A rewarded video is granted in the next
/// frame, and a short reward moment, a card that pops in near the top of the field and fades, shows
/// that something was given. The moment never takes a press, so play under it goes on.
/// </summary>
public sealed class DesktopAdvertising : IAdvertising
{
    public const float MomentSeconds = 1.4f;
    private const float PopSeconds = 0.2f;
    private const float FadeSeconds = 0.4f;

    private static readonly Color CardColor = Color.FromRgb(0xFFC93C);
    private static readonly Color InkColor = Color.FromRgb(0x23262E);
    private static readonly Color StarColor = Color.FromRgb(0xFFFFFF);

    private Scene? _scene;
    private Moment? _moment;
    private int _request;

    public int RewardedRequests { get; private set; }
    public int InterstitialRequests { get; private set; }
    public bool BannerShown => false;

    /// <summary>Never: the reward moment covers nothing and takes no press.</summary>
    public bool Showing => false;

    /// <summary>The reward moment's root once it has been built (for tests and tools that look at it).</summary>
    public GameObject? MomentCard => _moment?.Root;

    public bool MomentShown => _moment?.Root.ActiveSelf ?? false;

    public void Bind(Scene scene)
    {
        if (ReferenceEquals(scene, _scene)) return;
        // The card belongs to the scene it was built in; a scene built afresh gets its own on first use.
        _scene = scene;
        _moment = null;
        _request++;
    }

    public void ShowRewardedVideo(Action<bool> onResult)
    {
        RewardedRequests++;
        int ticket = ++_request;
        Scene.Post(() =>
        {
            if (ticket != _request) return;
            onResult(true);
            _moment ??= BuildMoment();
            _moment.Play();
        });
    }

    public void ShowInterstitial(Action? onClosed)
    {
        InterstitialRequests++;
        if (onClosed is not null) Scene.Post(onClosed);
    }

    public void ShowBanner() { }

    private Scene Scene => _scene ?? throw new InvalidOperationException("advertising is not bound to a scene");

    private Moment BuildMoment()
    {
        var canvas = Scene.Canvas;
        return Scene.Build(() =>
        {
            // Below where an achievement toast slides in, which the same video often earns.
            var card = canvas.CreateElement("RewardMoment").Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(390f, 84f));
            var group = card.GameObject.AddComponent<CanvasGroup>();
            group.Interactable = false;
            var image = card.GameObject.AddComponent<Image>();
            image.Sprite = new Picture("RewardCard", new Vector2(3.9f, 0.84f), [new RoundedRectLayer(Vector2.Zero, new Vector2(3.9f, 0.84f), 0.42f, Color.White)]);
            image.Color = CardColor;
            image.PreserveAspect = false;

            var star = canvas.CreateElement("Star", card.Transform).Place(new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(52f, 52f));
            var starImage = star.GameObject.AddComponent<Image>();
            starImage.Sprite = StarPicture();
            starImage.Color = StarColor;

            var label = canvas.CreateElement("Label", card.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(34f, 0f), new Vector2(290f, 50f));
            var text = label.GameObject.AddComponent<Text>();
            text.Value = "Reward granted!";
            text.FontSize = 32f;
            text.Bold = true;
            text.Color = InkColor;

            var moment = new Moment(Scene, card, group);
            card.GameObject.AddComponent<MomentDriver>().Moment = moment;
            card.GameObject.SetActive(false);
            return moment;
        });
    }

    private static Picture StarPicture()
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 0.26f : 0.11f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return new Picture("RewardStar", new Vector2(0.52f, 0.52f), [new PolygonLayer(points, Color.White)]);
    }

    /// <summary>The card: pops in, holds, fades, hides; playing again starts it over.</summary>
    private sealed class Moment(Scene scene, RectTransform card, CanvasGroup group)
    {
        private float _age = float.PositiveInfinity;

        public GameObject Root { get; } = card.GameObject;

        public void Play()
        {
            _age = 0f;
            Root.SetActive(true);
            Root.Transform.SetAsLastSibling();
            card.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            scene.Tweens.Scale(card, Vector3.One, PopSeconds, Ease.OutBack);
            Fade();
        }

        public void Tick(float dt)
        {
            if (!Root.ActiveSelf) return;
            _age += dt;
            if (_age >= MomentSeconds)
            {
                Root.SetActive(false);
                return;
            }
            Fade();
        }

        private void Fade() => group.Alpha = Math.Clamp((MomentSeconds - _age) / FadeSeconds, 0f, 1f);
    }

    private sealed class MomentDriver : Component
    {
        public Moment? Moment { get; set; }

        public override void Update() => Moment?.Tick(Scene.DeltaTime);
    }
}
