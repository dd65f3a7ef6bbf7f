using Polybreak.Platform;

namespace Polybreak.Testing;

/// <summary>
/// Test service: requests wait until the test answers them; the answer reaches the game
/// in the next frame, never in the frame it was given.
/// </summary>
public sealed class ScriptedAdvertising : IAdvertising
{
    private Scene? _scene;
    private Action<bool>? _pendingRewarded;
    private int _request;
    private readonly Queue<Action?> _pendingInterstitials = new();

    public int RewardedRequests { get; private set; }
    public int InterstitialRequests { get; private set; }
    public bool BannerShown { get; private set; }
    public bool HasPendingVideo => _pendingRewarded is not null;
    public int PendingInterstitials => _pendingInterstitials.Count;

    /// <summary>A request the test has not answered yet is on screen.</summary>
    public bool Showing => HasPendingVideo || PendingInterstitials > 0;

    public void Bind(Scene scene) => _scene = scene;

    public void ShowRewardedVideo(Action<bool> onResult)
    {
        RewardedRequests++;
        _request++;
        _pendingRewarded = onResult;
    }

    public void ShowInterstitial(Action? onClosed)
    {
        InterstitialRequests++;
        _pendingInterstitials.Enqueue(onClosed);
    }

    public void ShowBanner() => BannerShown = true;

    /// <summary>Ends the pending video with <paramref name="watched"/>; the game hears it next frame.</summary>
    public void AnswerVideo(bool watched)
    {
        var callback = _pendingRewarded ?? throw new InvalidOperationException("no video was asked for");
        _pendingRewarded = null;
        // A request made before the answer reaches the game replaces it, as with a real service.
        int ticket = _request;
        Scene.Post(() => { if (ticket == _request) callback(watched); });
    }

    public void CloseInterstitial()
    {
        var callback = _pendingInterstitials.Dequeue();
        if (callback is not null) Scene.Post(callback);
    }

    private Scene Scene => _scene ?? throw new InvalidOperationException("advertising is not bound to a scene");
}
