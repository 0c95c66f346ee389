namespace Quillaby.Networks;

/// <summary>A named place in the game as Chartboost knows it.</summary>
public sealed class CBLocation
{
    private CBLocation(string name) => this.name = name;

    public readonly string name;

    public static CBLocation locationFromName(string name) => new(name ?? "");

    public override string ToString() => name;
}

public enum CBImpressionError
{
    INTERNAL,
    INTERNET_UNAVAILABLE,
    NO_AD_FOUND,
    SESSION_NOT_STARTED,
}

/// <summary>The calls and events of the Chartboost SDK the adapter uses.</summary>
public interface IChartboostSdk
{
    void CreateWithAppId(string appId, string appSignature);
    void cacheInterstitial(CBLocation location);
    void cacheRewardedVideo(CBLocation location);
    void showInterstitial(CBLocation location);
    void showRewardedVideo(CBLocation location);

    /// <summary>Asked before an interstitial goes on screen; false keeps it off.</summary>
    event Func<CBLocation, bool>? shouldDisplayInterstitial;
    event Action<CBLocation>? didCacheInterstitial;
    event Action<CBLocation>? didClickInterstitial;
    event Action<CBLocation>? didCloseInterstitial;
    event Action<CBLocation>? didDismissInterstitial;
    event Action<CBLocation, CBImpressionError>? didFailToLoadInterstitial;
    event Func<CBLocation, bool>? shouldDisplayRewardedVideo;
    event Action<CBLocation>? didCacheRewardedVideo;
    event Action<CBLocation>? didClickRewardedVideo;
    event Action<CBLocation>? didCloseRewardedVideo;
    event Action<CBLocation>? didDismissRewardedVideo;
    event Action<CBLocation, int>? didCompleteRewardedVideo;
    event Action<CBLocation, CBImpressionError>? didFailToLoadRewardedVideo;
    event Action<CBLocation>? willDisplayVideo;
}
