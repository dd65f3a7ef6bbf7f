using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class DesktopAdvertisingTests : IDisposable
{
    private readonly DesktopAdvertising _ads = new();
    private readonly EngineFixture _engine;
    private readonly List<bool> _results = [];
    private int _gamePresses;

    public DesktopAdvertisingTests()
    {
        _engine = new EngineFixture(_ads);
        // The game under the moment: a button over the whole canvas.
        var field = _engine.Scene.Canvas.CreateElement("GameButton").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 1280f));
        field.GameObject.AddComponent<Button>().OnClick = () => _gamePresses++;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_video_is_granted_in_the_next_frame_with_a_moment_that_fades_and_never_takes_a_press()
    {
        _ads.ShowRewardedVideo(_results.Add);
        // The callback must not run inside the request itself; the answer belongs to the next
        // frame.
        Assert.Empty(_results);
        Assert.False(_ads.MomentShown);

        _engine.Frames(1);
        Assert.Equal([true], _results);
        Assert.True(_ads.MomentShown);

        // The click lands at the centre of the card, where card and game button overlap, so a
        // count of 1 proves the card lets it through.
        var (min, max) = _ads.MomentCard!.GetRequired<RectTransform>().WorldRect;
        _engine.Click((min + max) / 2f);
        Assert.Equal(1, _gamePresses);

        // Rounded up to whole frames, so that at least MomentSeconds pass.
        _engine.Frames((int)MathF.Ceiling(DesktopAdvertising.MomentSeconds / EngineFixture.Dt));
        Assert.False(_ads.MomentShown);
        Assert.Equal([true], _results);
    }

    [Fact]
    public void A_new_request_before_the_answer_replaces_the_old_one()
    {
        var first = new List<bool>();
        _ads.ShowRewardedVideo(first.Add);
        _ads.ShowRewardedVideo(_results.Add);
        // The second frame gives a late answer to the replaced request, or a repeated one, a
        // chance to show.
        _engine.Frames(2);

        Assert.Empty(first);
        Assert.Equal([true], _results);
    }

    [Fact]
    public void No_interstitial_or_banner_is_ever_shown_and_the_interstitial_callback_still_runs()
    {
        int closed = 0;
        // Comparing the child count catches any new element placed directly under the canvas root.
        int before = _engine.Scene.Canvas.Root.Transform.Children.Count;
        _ads.ShowBanner();
        _ads.ShowInterstitial(() => closed++);
        _ads.ShowInterstitial(null);
        _engine.Frames(1);

        Assert.Equal(1, closed);
        Assert.False(_ads.BannerShown);
        Assert.Equal(before, _engine.Scene.Canvas.Root.Transform.Children.Count);
    }
}
