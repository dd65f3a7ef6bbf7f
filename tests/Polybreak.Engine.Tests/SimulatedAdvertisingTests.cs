/*
 * Drives SimulatedAdvertising through a real scene, frame by frame, to pin down what opens, what
 * closes and when a callback hears of it. The constructor hands _ads to the EngineFixture, whose
 * default would be a ScriptedAdvertising, and lays a canvas-sized button underneath. Tests then
 * ask for an advert, step time with Frame, Frames or ClickOn, and read both the panels and the
 * collected answers. Closing and answering are separate moments: the panel goes first and the
 * callback runs in a later frame, so the number of frames stepped before an assertion matters.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class SimulatedAdvertisingTests : IDisposable
{
    /// <summary>
    /// Passed to the fixture on each call, because its own default step is a sixtieth of a second;
    /// a tenth makes 10 frames one second.
    /// </summary>
    private const float Dt = 0.1f;

    private readonly SimulatedAdvertising _ads = new();
    private readonly Scene _scene;
    /// <summary>
    /// Answers are appended, so comparing the whole list checks the value and also that it came
    /// just once.
    /// </summary>
    private readonly List<bool> _results = [];

    private readonly EngineFixture _engine;

    public SimulatedAdvertisingTests()
    {
        _engine = new EngineFixture(_ads);
        _scene = _engine.Scene;
        // Something of the game's on the canvas, which the advert must cover.
        _scene.Canvas.CreateElement("GameButton").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 1280f)).GameObject.AddComponent<Button>();
    }

    [Fact]
    public void A_watched_video_reports_success_in_the_frame_after_its_countdown_ends()
    {
        _ads.ShowRewardedVideo(_results.Add);
        Assert.True(_ads.VideoOpen);
        Assert.True(_ads.Showing);

        // The cap of 100 frames is 10 s of game time, so a video that never closes fails the
        // assertions below instead of hanging the run.
        int frames = 0;
        while (_ads.VideoOpen && frames < 100) { Frame(); frames++; }
        Assert.False(_ads.Showing);

        // The countdown runs on game time: about three seconds of frames.
        Assert.InRange(frames * Dt, SimulatedAdvertising.VideoSeconds - Dt, SimulatedAdvertising.VideoSeconds + 2 * Dt);
        // The video is already closed here but its answer is still on its way; the next frame
        // delivers it, and 40 more show that it isn't repeated.
        Assert.Empty(_results);
        Assert.False(_ads.VideoPanel!.ActiveSelf);
        Frame();
        Assert.Equal([true], _results);
        Frames(40);
        Assert.Equal([true], _results);
    }

    [Fact]
    public void The_countdown_and_bar_show_the_time_left()
    {
        _ads.ShowRewardedVideo(_results.Add);
        Frames(2);
        Assert.Equal("Reward in 3…", Countdown().Value);

        // Twelve frames make 1.2 s, leaving about 1.8 of 3: the text rounds that up to 2, while
        // the bar fills with time passed, 1.2 / 3 = 0.4.
        Frames(10);

        Assert.Equal("Reward in 2…", Countdown().Value);
        var bar = _ads.VideoPanel!.GetComponentInChildren<Slider>()!;
        Assert.InRange(bar.NormalizedValue, 0.3f, 0.45f);
    }

    [Fact]
    public void Closing_the_video_reports_failure_in_a_later_frame()
    {
        _ads.ShowRewardedVideo(_results.Add);
        Frames(5);

        ClickOn(CloseButton());

        Assert.False(_ads.VideoOpen);
        Frame();
        Assert.Equal([false], _results);
        // Four seconds outlast a whole countdown, so one left running after the close would add a
        // second answer here.
        Frames(40);
        Assert.Equal([false], _results);
    }

    [Fact]
    public void Escape_closes_the_video_as_not_watched()
    {
        _ads.ShowRewardedVideo(_results.Add);
        Frames(3);

        // The key is down for this one frame only; the plain frame after it is the one that brings
        // the answer.
        _engine.Pointer(Vector2.Zero, held: false, dt: Dt, keys: [Key.Escape]);
        Frame();

        Assert.False(_ads.VideoOpen);
        Assert.Equal([false], _results);
    }

    [Fact]
    public void A_new_request_replaces_the_pending_callback()
    {
        var first = new List<bool>();
        _ads.ShowRewardedVideo(first.Add);
        // Two seconds in, the first video is still open, so the second request lands on a running
        // countdown. The 40 frames that follow are enough for a full new one.
        Frames(20);
        _ads.ShowRewardedVideo(_results.Add);

        Frames(40);

        Assert.Empty(first);
        Assert.Equal([true], _results);
        Assert.Equal(2, _ads.RewardedRequests);
    }

    [Fact]
    public void A_request_made_while_an_answer_is_on_its_way_still_replaces_it()
    {
        var first = new List<bool>();
        _ads.ShowRewardedVideo(first.Add);
        // The release closes the video, and no frame runs between it and the next request, so the
        // first answer is caught before delivery and must be dropped.
        ClickOn(CloseButton());

        _ads.ShowRewardedVideo(_results.Add);
        Frames(40);

        Assert.Empty(first);
        Assert.Equal([true], _results);
    }

    [Fact]
    public void The_open_advert_covers_the_game_and_takes_its_presses()
    {
        _ads.ShowBanner();
        _ads.ShowRewardedVideo(_results.Add);
        Frame();

        var root = _scene.Canvas.RootTransform;
        Assert.Same(_ads.VideoPanel, root.Children[^1].GameObject);
        // This point lies on the game's button, which spans 720 by 1280 about the centre. Hitting
        // the panel with no button proves the press can't fall through to the game.
        var hit = _scene.Canvas.HitTest(new Vector2(60f, 1200f));
        Assert.NotNull(hit);
        Assert.Null(hit.Value.Button);
        Assert.Same(_ads.VideoPanel, hit.Value.Target);
    }

    [Fact]
    public void An_interstitial_closes_by_itself_and_runs_its_callback_once()
    {
        int closed = 0;
        _ads.ShowInterstitial(() => closed++);
        Frame();
        Assert.True(_ads.InterstitialOpen && _ads.Showing);

        // The cast drops a fraction of a frame; the three extra frames make up for it and for the
        // callback arriving after the close.
        Frames((int)(SimulatedAdvertising.InterstitialSeconds / Dt) + 3);

        Assert.False(_ads.InterstitialOpen || _ads.Showing);
        Assert.Equal(1, closed);
        Frames(30);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void An_interstitials_close_button_ends_it_early()
    {
        int closed = 0;
        _ads.ShowInterstitial(() => closed++);
        Frame();
        // The panel's first child holds the advert's elements, and Single also asserts that just
        // one of them is a button.
        var close = _ads.InterstitialPanel!.Transform.Children[0].Children.Select(c => c.GameObject).Single(o => o.GetComponent<Button>() is not null);
        Assert.Equal("Close ×", close.GetComponentInChildren<Text>()!.Value);

        ClickOn(close);
        Frame();

        Assert.False(_ads.InterstitialOpen);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void An_interstitial_without_a_callback_still_closes()
    {
        _ads.ShowInterstitial(null);

        Frames(30);

        Assert.False(_ads.InterstitialOpen);
    }

    [Fact]
    public void The_banner_is_a_thin_strip_along_the_bottom()
    {
        _ads.ShowBanner();

        Assert.True(_ads.BannerShown);
        // Canvas coordinates start at the bottom left with y pointing up, so a strip along the
        // bottom has its minimum at zero.
        var (min, max) = _ads.Banner!.GetRequired<RectTransform>().WorldRect;
        Assert.Equal(new Vector2(0f, 0f), min);
        Assert.Equal(new Vector2(720f, SimulatedAdvertising.BannerHeight), max);
        Assert.Contains("thanks for playing", _ads.Banner.GetComponentInChildren<Text>()!.Value);
    }

    private Text Countdown() => _ads.VideoPanel!.Transform.Children[0].Children.Select(c => c.GameObject).Single(o => o.Name == "Countdown").GetRequired<Text>();

    private GameObject CloseButton() => _ads.VideoPanel!.Transform.Children[0].Children.Select(c => c.GameObject).Single(o => o.GetComponent<Button>() is not null);

    // A real press and release over the button, through the canvas's pointer handling.
    private void ClickOn(GameObject button)
    {
        // Takes two frames, so 0.2 s of the advert's time passes as well. The rectangle is read
        // first, while the button is still showing.
        var (min, max) = button.GetRequired<RectTransform>().WorldRect;
        var centre = (min + max) / 2f;
        _engine.Pointer(centre, held: true, dt: Dt);
        _engine.Pointer(centre, held: false, dt: Dt);
    }

    private void Frame()
    {
        // The pointer is put just outside the canvas each time. The fixture's own Frames would
        // leave it resting where the last click was.
        _engine.Pointer(new Vector2(-1f, -1f), held: false, dt: Dt);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Dispose() => _engine.Dispose();
}
