/*
 * Checks when three advertising services answer their callers, counted in frames of a running
 * scene. A harness owns the scene, lets a test make a request inside a frame step, and stamps each
 * answer it receives with the current frame number. The tests then compare that stamp with the
 * frame of the request or of the scripted answer: delivery belongs to the following frame, not to
 * the call itself. A video and an interstitial are tracked separately, so one does not displace
 * the other.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class AdvertisingTests
{
    /// <summary>A scene with one object whose frame step can ask for adverts; answers are stamped with their frame.</summary>
    private sealed class Harness : IDisposable
    {
        public Harness(IAdvertising ads)
        {
            F = new EngineFixture(ads);
            Asker = F.Scene.Build(() => new GameObject(F.Scene, "asker").AddComponent<Probe>());
            F.Frames();
        }

        public EngineFixture F { get; }
        public Probe Asker { get; }
        public List<(bool Watched, long Frame)> Results { get; } = [];
        public List<long> Closed { get; } = [];
        public long Frame => F.Scene.FrameCount;

        /// <summary>
        /// The frame is read when the callback runs, so the entry holds the delivery frame and not
        /// the request frame.
        /// </summary>
        public void OnResult(bool watched) => Results.Add((watched, Frame));
        public void OnClosed() => Closed.Add(Frame);

        /// <summary>Runs <paramref name="act"/> inside the next frame's frame step; returns that frame's number.</summary>
        public long InFrame(Action act)
        {
            // The handler removes itself after running, so the action happens in one frame even
            // when the test goes on to run more.
            Asker.OnUpdate = _ => { act(); Asker.OnUpdate = null; };
            F.Frames();
            return Frame;
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Instant_answers_a_video_in_the_next_frame_not_the_one_that_asked()
    {
        var ads = new InstantAdvertising();
        using var h = new Harness(ads);

        long asked = h.InFrame(() => ads.ShowRewardedVideo(h.OnResult));
        Assert.Empty(h.Results);
        // Running more frames than the answer needs would expose a second delivery as an extra
        // entry.
        h.F.Frames(5);

        Assert.Equal([(true, asked + 1)], h.Results);
    }

    [Fact]
    public void Instant_closes_an_interstitial_in_a_later_frame_and_a_new_video_request_replaces_a_pending_one()
    {
        var ads = new InstantAdvertising();
        using var h = new Harness(ads);
        var first = new List<bool>();

        long asked = h.InFrame(() =>
        {
            ads.ShowInterstitial(h.OnClosed);
            // Both videos are requested in the same frame step: the second takes the place of the
            // first, whose callback is then not called at all, while the interstitial asked for
            // before them still closes.
            ads.ShowRewardedVideo(first.Add);
            ads.ShowRewardedVideo(h.OnResult);
        });
        h.F.Frames(3);

        Assert.Equal([asked + 1], h.Closed);
        Assert.Empty(first);
        Assert.Equal([(true, asked + 1)], h.Results);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scripted_delivers_the_tests_answer_in_the_frame_after_it_was_given(bool watched)
    {
        var ads = new ScriptedAdvertising();
        using var h = new Harness(ads);

        h.InFrame(() => ads.ShowRewardedVideo(h.OnResult));
        // Without an answer from the test the request simply stays pending, however many frames
        // pass.
        h.F.Frames(10);
        Assert.Empty(h.Results);
        Assert.True(ads.HasPendingVideo);

        long answered = h.InFrame(() => ads.AnswerVideo(watched));
        Assert.Empty(h.Results);
        h.F.Frames(3);

        Assert.Equal([(watched, answered + 1)], h.Results);
        Assert.False(ads.HasPendingVideo);
    }

    [Fact]
    public void Scripted_answers_given_between_frames_arrive_in_the_next_frame()
    {
        var ads = new ScriptedAdvertising();
        using var h = new Harness(ads);
        ads.ShowRewardedVideo(h.OnResult);
        ads.ShowInterstitial(h.OnClosed);

        ads.AnswerVideo(true);
        ads.CloseInterstitial();
        Assert.Empty(h.Results);
        Assert.Empty(h.Closed);
        // Taken after the answers but before any frame runs, so the next frame is this number plus
        // one.
        long before = h.Frame;
        h.F.Frames(2);

        Assert.Equal([(true, before + 1)], h.Results);
        Assert.Equal([before + 1], h.Closed);
    }

    [Fact]
    public void Scripted_lets_a_new_request_replace_an_answer_not_yet_delivered()
    {
        var ads = new ScriptedAdvertising();
        using var h = new Harness(ads);
        var first = new List<bool>();
        ads.ShowRewardedVideo(first.Add);
        ads.AnswerVideo(true);

        // The new request drops the answer already given along with the old callback: the earlier
        // true reaches neither list, and the new request needs an answer of its own.
        ads.ShowRewardedVideo(h.OnResult);
        h.F.Frames(2);
        Assert.Empty(first);
        Assert.Empty(h.Results);

        ads.AnswerVideo(false);
        h.F.Frames();
        Assert.Equal([(false, h.Frame)], h.Results);
    }

    [Fact]
    public void Unavailable_never_answers_a_video_but_still_closes_an_interstitial_later()
    {
        var ads = new UnavailableAdvertising();
        using var h = new Harness(ads);

        long asked = h.InFrame(() =>
        {
            ads.ShowRewardedVideo(h.OnResult);
            ads.ShowInterstitial(h.OnClosed);
        });
        Assert.Empty(h.Closed);
        // A long run shows that the video stays silent, and that the interstitial closes once, in
        // the frame after the request.
        h.F.Frames(100);

        Assert.Empty(h.Results);
        Assert.Equal([asked + 1], h.Closed);
        Assert.False(ads.BannerShown);
    }
}
