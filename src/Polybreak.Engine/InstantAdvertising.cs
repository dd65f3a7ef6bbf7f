namespace Polybreak.Platform;

/// <summary>Every video is watched to its end at once; the answer comes next frame.</summary>
public sealed class InstantAdvertising : IAdvertising
{
    private Scene? _scene;
    private int _request;

    public int RewardedRequests { get; private set; }
    public int InterstitialRequests { get; private set; }
    public bool BannerShown { get; private set; }

    /// <summary>Nothing is ever on screen: every answer comes at once.</summary>
    public bool Showing => false;

    public void Bind(Scene scene) => _scene = scene;

    public void ShowRewardedVideo(Action<bool> onResult)
    {
        RewardedRequests++;
        int ticket = ++_request;
        Scene.Post(() => { if (ticket == _request) onResult(true); });
    }

    public void ShowInterstitial(Action? onClosed)
    {
        InterstitialRequests++;
        if (onClosed is not null) Scene.Post(onClosed);
    }

    public void ShowBanner() => BannerShown = true;

    private Scene Scene => _scene ?? throw new InvalidOperationException("advertising is not bound to a scene");
}
