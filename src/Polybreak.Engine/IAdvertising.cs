namespace Polybreak.Platform;

/// <summary>
/// Rewarded videos, interstitials and the banner. A rewarded callback runs at most once per
/// request, in a later frame, on the game thread; a new request replaces one still pending;
/// when no video can be shown it never runs. An interstitial's callback always runs once.
/// </summary>
public interface IAdvertising
{
    void Bind(Scene scene);
    void ShowRewardedVideo(Action<bool> onResult);
    void ShowInterstitial(Action? onClosed);
    void ShowBanner();
    bool BannerShown { get; }

    /// <summary>True while an advert covers the game: a video or an interstitial on screen, or waiting for its answer.</summary>
    bool Showing { get; }
}
