/*
 * Holds the fixed strings by which C# and Java code find each other in the own ad SDK: an object
 * name, two Java class names and one callback name for each event. The callback names follow the
 * members of eventId in the same order, from INTERSTITIAL_LOADED to PANEL_ERROR. They are plain
 * strings, so the compiler can't notice when only one side is renamed; both sides must change
 * together.
 */
namespace Quillaby;

/// <summary>The names the own ad SDK's bridge and its Java side agree on.</summary>
public static class Utils
{
    public const string QUIL_ADS_OBJECT_NAME = "QuilAdsEvents";
    public const string ANDROID_NATIVE_BRIDGE_CLASS = "com.quillaby.ane.AirQuillaby.morrow.MorrowBridge";

    /// <summary>The engine's Android player class, which holds the current activity.</summary>
    public const string MORROW_ACTIVITY_CLASS = "com.nivora.engine.player.PlayerActivity";

    /// <summary>
    /// The first six names stand for events 0 to 5 of eventId; an event added there needs its name
    /// at the same place here to keep the lists parallel.
    /// </summary>
    public const string MethodNameEventInterstitialLoaded = "OnInterstitialLoadedCallback";
    public const string MethodNameEventInterstitialOpened = "OnInterstitialOpenedCallback";
    public const string MethodNameEventInterstitialClicked = "OnInterstitialClickedCallback";
    public const string MethodNameEventInterstitialClosed = "OnInterstitialClosedCallback";
    public const string MethodNameEventInterstitialNoFill = "OnInterstitialNoFillCallback";
    public const string MethodNameEventInterstitialError = "OnInterstitialErrorCallback";
    /// <summary>
    /// Events 6 to 12: unlike the plain interstitial, a video also has a completed event, separate
    /// from closed.
    /// </summary>
    public const string MethodNameEventInterstitialVideoLoaded = "OnInterstitialVideoLoadedCallback";
    public const string MethodNameEventInterstitialVideoOpened = "OnInterstitialVideoOpenedCallback";
    public const string MethodNameEventInterstitialVideoClosed = "OnInterstitialVideoClosedCallback";
    public const string MethodNameEventInterstitialVideoCompleted = "OnInterstitialVideoCompletedCallback";
    public const string MethodNameEventInterstitialVideoClicked = "OnInterstitialVideoClickedCallback";
    public const string MethodNameEventInterstitialVideoNoFill = "OnInterstitialVideoNoFillCallback";
    public const string MethodNameEventInterstitialVideoError = "OnInterstitialVideoErrorCallback";
    public const string MethodNameEventRewardedVideoLoaded = "OnRewardedVideoLoadedCallback";
    public const string MethodNameEventRewardedVideoOpened = "OnRewardedVideoOpenedCallback";
    public const string MethodNameEventRewardedVideoClosed = "OnRewardedVideoClosedCallback";
    public const string MethodNameEventRewardedVideoCompleted = "OnRewardedVideoCompletedCallback";
    public const string MethodNameEventRewardedVideoClicked = "OnRewardedVideoClickedCallback";
    public const string MethodNameEventRewardedVideoNoFill = "OnRewardedVideoNoFillCallback";
    public const string MethodNameEventRewardedVideoError = "OnRewardedVideoErrorCallback";
    /// <summary>
    /// Events 20 to 24: the panel has no closed or completed event, and says Show and Click where
    /// the others say Opened and Clicked.
    /// </summary>
    public const string MethodNameEventPanelLoaded = "OnPanelLoadedCallback";
    public const string MethodNameEventPanelShow = "OnPanelShowCallback";
    public const string MethodNameEventPanelClick = "OnPanelClickCallback";
    public const string MethodNameEventPanelNoFill = "OnPanelNoFillCallback";
    public const string MethodNameEventPanelError = "OnPanelErrorCallback";
}
