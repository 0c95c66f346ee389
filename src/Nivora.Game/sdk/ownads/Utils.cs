namespace Nivora.Game.Sdk;

/// <summary>The names the own ad SDK's bridge and its Java side agree on.</summary>
public static class Utils
{
    public const string QUIL_ADS_OBJECT_NAME = "QuilAdsEvents";
    public const string ANDROID_NATIVE_BRIDGE_CLASS = "com.quillaby.ane.AirQuillaby.morrow.MorrowBridge";

    /// <summary>The engine's Android player class, which holds the current activity.</summary>
    public const string MORROW_ACTIVITY_CLASS = "com.nivora.engine.player.PlayerActivity";

    public const string METHOD_NAME_EVENT_INTERSTITIAL_LOADED = "OnInterstitialLoadedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_OPENED = "OnInterstitialOpenedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_CLICKED = "OnInterstitialClickedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_CLOSED = "OnInterstitialClosedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_NOFILL = "OnInterstitialNoFillCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_ERROR = "OnInterstitialErrorCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_LOADED = "OnInterstitialVideoLoadedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_OPENED = "OnInterstitialVideoOpenedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_CLOSED = "OnInterstitialVideoClosedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_COMPLETED = "OnInterstitialVideoCompletedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_CLICKED = "OnInterstitialVideoClickedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_NOFILL = "OnInterstitialVideoNoFillCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_ERROR = "OnInterstitialVideoErrorCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_LOADED = "OnRewardedVideoLoadedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_OPENED = "OnRewardedVideoOpenedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_CLOSED = "OnRewardedVideoClosedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_COMPLETED = "OnRewardedVideoCompletedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_CLICKED = "OnRewardedVideoClickedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_NOFILL = "OnRewardedVideoNoFillCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_ERROR = "OnRewardedVideoErrorCallback";
    public const string METHOD_NAME_EVENT_PANEL_LOADED = "OnPanelLoadedCallback";
    public const string METHOD_NAME_EVENT_PANEL_SHOW = "OnPanelShowCallback";
    public const string METHOD_NAME_EVENT_PANEL_CLICK = "OnPanelClickCallback";
    public const string METHOD_NAME_EVENT_PANEL_NOFILL = "OnPanelNoFillCallback";
    public const string METHOD_NAME_EVENT_PANEL_ERROR = "OnPanelErrorCallback";
}
