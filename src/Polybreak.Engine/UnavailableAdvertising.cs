namespace Polybreak.Platform;

/// <summary>No video can ever be shown: rewarded callbacks never run. Interstitials close at once.</summary>
public sealed class UnavailableAdvertising : IAdvertising
{
    private Scene? _scene;

    public bool BannerShown => false;

    public bool Showing => false;

    public void Bind(Scene scene) => _scene = scene;

    public void ShowRewardedVideo(Action<bool> onResult) { }

    public void ShowInterstitial(Action? onClosed)
    {
        if (onClosed is not null) _scene?.Post(onClosed);
    }

    public void ShowBanner() { }
}
