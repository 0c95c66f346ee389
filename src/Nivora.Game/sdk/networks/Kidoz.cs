namespace Quillaby.Networks;

/// <summary>The calls and events of the Kidoz SDK the adapter uses; the SDK's own scene component starts its session.</summary>
public interface IKidozSdk
{
    void loadInterstitialAd(bool autoShow);
    void loadRewardedAd(bool autoShow);
    void showInterstitial();
    void showRewarded();

    event Action? interstitialOpen;
    event Action? interstitialClose;
    event Action? interstitialReady;
    event Action<string>? interstitialOnLoadFail;
    event Action? interstitialNoOffers;
    event Action? rewardedVideoStarted;
    event Action? rewardedDone;
    event Action? rewardedOpen;
    event Action? rewardedClose;
    event Action? rewardedReady;
    event Action<string>? rewardedOnLoadFail;
    event Action? rewardedNoOffers;
}
