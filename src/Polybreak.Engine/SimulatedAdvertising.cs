/*
 * Plays the part of an ad network by opening timed panels on the bound scene's canvas. Bind has to
 * come first, since building a panel or the banner needs a scene. A show call stores the caller's
 * callback, builds its panel if this scene has none yet, and opens it. PanelDriver then ticks the
 * panel each frame until time runs out, Esc is pressed or the button is clicked. Closing leads to
 * FinishVideo or FinishInterstitial, which takes the stored callback and posts it to the scene.
 */
using System.Globalization;
using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Advertising without an ad network. A rewarded video is a modal panel that counts down
/// <see cref="VideoSeconds"/> of game time and then reports success; its Close button or Esc
/// reports failure. An interstitial is a short panel that closes by itself after
/// <see cref="InterstitialSeconds"/> or by its button, and then runs its callback. The banner
/// is a thin strip along the bottom of the canvas. Panels are built on first use and raised
/// above everything else on the canvas whenever they open.
/// </summary>
public sealed class SimulatedAdvertising : IAdvertising
{
    public const float VideoSeconds = 3f;
    public const float InterstitialSeconds = 2f;
    public const float BannerHeight = 40f;

    private static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color CardColor = Color.FromRgb(0xF4F5F8);
    private static readonly Color InkColor = Color.FromRgb(0x23262E);
    private static readonly Color AccentColor = Color.FromRgb(0xFFA31A);
    private static readonly Color TrackColor = new(0f, 0f, 0f, 0.12f);
    private static readonly Color BannerColor = new(0.08f, 0.09f, 0.11f, 0.92f);
    private static readonly Color BannerTextColor = Color.FromRgb(0xC9CDD6);

    private Scene? _scene;
    private Panel? _video;
    private Panel? _interstitial;
    private GameObject? _banner;
    /// <summary>
    /// Result callback of the open video; FinishVideo takes it out, so one request reports at most
    /// once.
    /// </summary>
    private Action<bool>? _pendingVideo;
    private Action? _pendingInterstitial;
    /// <summary>
    /// Goes up with each video request and each change of scene, so a posted result can tell
    /// whether it is still the latest.
    /// </summary>
    private int _videoTicket;

    public int RewardedRequests { get; private set; }
    public int InterstitialRequests { get; private set; }
    public bool BannerShown { get; private set; }
    public bool VideoOpen => _video?.IsOpen ?? false;
    public bool InterstitialOpen => _interstitial?.IsOpen ?? false;
    public bool Showing => VideoOpen || InterstitialOpen;

    /// <summary>The video panel's root once it has been built (for tests and tools that look at it).</summary>
    public GameObject? VideoPanel => _video?.Root;

    public GameObject? InterstitialPanel => _interstitial?.Root;
    public GameObject? Banner => _banner;

    /// <summary>
    /// Binding the same scene again keeps panels and waiting callbacks; a different scene drops the
    /// waiting callbacks without running them.
    /// </summary>
    public void Bind(Scene scene)
    {
        if (ReferenceEquals(scene, _scene)) return;
        // Panels belong to the scene they were built in; a scene built afresh gets its own on first use.
        _scene = scene;
        _video = null;
        _interstitial = null;
        _banner = null;
        _pendingVideo = null;
        _pendingInterstitial = null;
        // Outdates a video result that was posted to the former scene but has not run yet.
        _videoTicket++;
    }

    /// <summary>
    /// A request made while the video is open takes over the panel: the countdown starts again and
    /// the earlier callback is replaced without being run.
    /// </summary>
    public void ShowRewardedVideo(Action<bool> onResult)
    {
        RewardedRequests++;
        _videoTicket++;
        _pendingVideo = onResult;
        _video ??= BuildPanel("SimulatedRewardedVideo", "Close", VideoSeconds, "Reward in {0}…", FinishVideo);
        _video.Open();
        RaiseOverlays();
    }

    /// <summary>
    /// Unlike the video, an interstitial that is interrupted by a new request still has its
    /// callback posted.
    /// </summary>
    public void ShowInterstitial(Action? onClosed)
    {
        InterstitialRequests++;
        _interstitial ??= BuildPanel("SimulatedInterstitial", "Close ×", InterstitialSeconds, "Closes in {0}…", FinishInterstitial);
        // Must come before the new callback is stored: closing posts whatever callback is held, so
        // in the other order the new request's callback would go out at once and the earlier one
        // would be lost.
        if (_interstitial.IsOpen) _interstitial.Close(completed: false);
        _pendingInterstitial = onClosed;
        _interstitial.Open();
        RaiseOverlays();
    }

    public void ShowBanner()
    {
        BannerShown = true;
        _banner ??= BuildBanner();
        _banner.SetActive(true);
        RaiseOverlays();
    }

    private Scene Scene => _scene ?? throw new InvalidOperationException("advertising is not bound to a scene");

    /// <summary>
    /// Posts the result instead of calling it from inside the panel's Close, and drops it if a
    /// newer request or binding came in between.
    /// </summary>
    private void FinishVideo(bool watched)
    {
        var callback = _pendingVideo;
        _pendingVideo = null;
        if (callback is null) return;
        // Copied now for comparison later. If request 1 closes and request 2 opens before the post
        // runs, the copy is 1, the field is 2, and the first result is discarded.
        int ticket = _videoTicket;
        Scene.Post(() =>
        {
            if (ticket == _videoTicket) callback(watched);
        });
    }

    /// <summary>
    /// The flag is ignored because running out and being closed early both count as closed; a null
    /// callback posts nothing.
    /// </summary>
    private void FinishInterstitial(bool completed)
    {
        var callback = _pendingInterstitial;
        _pendingInterstitial = null;
        if (callback is not null) Scene.Post(callback);
    }

    // Banner first, then the panels, so an open advert covers the banner too.
    private void RaiseOverlays()
    {
        _banner?.Transform.SetAsLastSibling();
        if (_interstitial?.IsOpen == true) _interstitial.Root.Transform.SetAsLastSibling();
        if (_video?.IsOpen == true) _video.Root.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Builds the whole panel hidden and ties it together: the button and the driver both act on
    /// the same Panel, which reports through onFinish.
    /// </summary>
    private Panel BuildPanel(string name, string closeLabel, float seconds, string countdownFormat, Action<bool> onFinish)
    {
        var canvas = Scene.Canvas;
        return Scene.Build(() =>
        {
            var root = canvas.CreateElement(name).Stretch();
            var dim = root.GameObject.AddComponent<Image>();
            dim.Color = DimColor;
            // The dim layer takes pointer hits itself, which keeps the panel modal.
            dim.RaycastTarget = true;

            var card = canvas.CreateElement("Card", root.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 380f));
            var cardImage = card.GameObject.AddComponent<Image>();
            // Picture sizes are the element's size divided by 100, here 540 by 380, so the shape
            // keeps its proportions when stretched and a radius of 0.3 comes out as 30.
            cardImage.Sprite = RoundedPicture("AdvertCard", new Vector2(5.4f, 3.8f), 0.3f);
            cardImage.Color = CardColor;
            cardImage.PreserveAspect = false;
            cardImage.RaycastTarget = true;

            AddText(canvas, card.Transform, "Title", "Advertisement", new Vector2(0f, 130f), 40f, InkColor, bold: true);
            var countdown = AddText(canvas, card.Transform, "Countdown", "", new Vector2(0f, 45f), 30f, InkColor, bold: false);

            var bar = canvas.CreateElement("Progress", card.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -15f), new Vector2(440f, 22f));
            var slider = bar.GameObject.AddComponent<Slider>();
            slider.MinValue = 0f;
            // The bar's range is the duration in seconds, so ShowProgress can assign elapsed time
            // without scaling it.
            slider.MaxValue = seconds;
            slider.Fill = AccentColor;
            slider.Background = TrackColor;

            var close = canvas.CreateElement("Close", card.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -115f), new Vector2(220f, 68f));
            var closeImage = close.GameObject.AddComponent<Image>();
            // The radius is half the height of 0.68, which gives the button fully round ends.
            closeImage.Sprite = RoundedPicture("AdvertButton", new Vector2(2.2f, 0.68f), 0.34f);
            closeImage.Color = InkColor;
            closeImage.PreserveAspect = false;
            var button = close.GameObject.AddComponent<Button>();
            AddText(canvas, close.Transform, "Label", closeLabel, Vector2.Zero, 30f, Color.White, bold: true);

            var panel = new Panel(root.GameObject, countdown, slider, seconds, countdownFormat, onFinish);
            // Closing by button reports false however little time was left.
            button.OnClick = () => panel.Close(completed: false);
            root.GameObject.AddComponent<PanelDriver>().Panel = panel;
            // Starts inactive to match IsOpen, which is false until Open.
            root.GameObject.SetActive(false);
            return panel;
        });
    }

    private GameObject BuildBanner()
    {
        var canvas = Scene.Canvas;
        return Scene.Build(() =>
        {
            var strip = canvas.CreateElement("SimulatedBanner");
            // The anchors span the bottom edge, so the width follows the canvas with no extra
            // size, and the pivot at the bottom makes the strip's 40 units extend upwards.
            strip.AnchorMin = Vector2.Zero;
            strip.AnchorMax = new Vector2(1f, 0f);
            strip.Pivot = new Vector2(0.5f, 0f);
            strip.AnchoredPosition = Vector2.Zero;
            strip.SizeDelta = new Vector2(0f, BannerHeight);
            strip.GameObject.AddComponent<Image>().Color = BannerColor;
            var label = canvas.CreateElement("Label", strip.Transform).Stretch().GameObject.AddComponent<Text>();
            label.Value = "Polybreak — thanks for playing";
            label.FontSize = 22f;
            label.Color = BannerTextColor;
            return strip.GameObject;
        });
    }

    /// <summary>
    /// Centres a text box on the parent, shifted by position. The box is one and a half times the
    /// font size high, so size 40 gets 60.
    /// </summary>
    private static Text AddText(Canvas canvas, Transform parent, string name, string value, Vector2 position, float size, Color color, bool bold)
    {
        var rect = canvas.CreateElement(name, parent).Place(new Vector2(0.5f, 0.5f), position, new Vector2(500f, size * 1.5f));
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// The layer is white and both callers set the visible colour on the Image.
    /// </summary>
    private static Picture RoundedPicture(string name, Vector2 size, float radius) =>
        new(name, size, [new RoundedRectLayer(Vector2.Zero, size, radius, Color.White)]);

    /// <summary>One modal advert: open, counting down, closed with or without completing.</summary>
    private sealed class Panel(GameObject root, Text countdown, Slider bar, float seconds, string countdownFormat, Action<bool> onFinish)
    {
        private float _remaining;
        /// <summary>
        /// Whole second last written to the text; -1 matches no countdown value, so the next
        /// ShowProgress writes it.
        /// </summary>
        private int _shownSecond = -1;

        public GameObject Root { get; } = root;
        public bool IsOpen { get; private set; }

        /// <summary>
        /// Also works on a panel that is already open, which then starts from the full time.
        /// </summary>
        public void Open()
        {
            _remaining = seconds;
            _shownSecond = -1;
            IsOpen = true;
            ShowProgress();
            Root.SetActive(true);
        }

        /// <summary>
        /// Esc is checked before time is taken off, so it wins in a frame that would also have
        /// finished the countdown.
        /// </summary>
        public void Tick(float dt, InputState input)
        {
            if (!IsOpen) return;
            if (input.KeyDown(Key.Escape)) { Close(completed: false); return; }
            _remaining -= dt;
            if (_remaining <= 0f) { Close(completed: true); return; }
            ShowProgress();
        }

        public void Close(bool completed)
        {
            // Lets onFinish run once per opening, even if the button and the countdown both try to
            // close the panel.
            if (!IsOpen) return;
            // Cleared before onFinish, so code run from there sees the panel as closed.
            IsOpen = false;
            Root.SetActive(false);
            onFinish(completed);
        }

        /// <summary>
        /// Moves the bar at each call but formats text only when the second changes. With 2.4 of 3
        /// seconds left the bar stands at 0.6 and the text shows 3.
        /// </summary>
        private void ShowProgress()
        {
            bar.Value = seconds - _remaining;
            int second = (int)MathF.Ceiling(_remaining);
            if (second == _shownSecond) return;
            _shownSecond = second;
            countdown.Value = string.Format(CultureInfo.InvariantCulture, countdownFormat, second);
        }
    }

    /// <summary>Runs the open panel's countdown each frame.</summary>
    private sealed class PanelDriver : Component
    {
        /// <summary>
        /// Assigned just after the component is added; while null, Update does nothing.
        /// </summary>
        public Panel? Panel { get; set; }

        public override void Update() => Panel?.Tick(Scene.DeltaTime, Services.Input);
    }
}
