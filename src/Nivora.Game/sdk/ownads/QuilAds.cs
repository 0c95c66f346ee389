/*
 * Keeps one component alive across scene loads as the meeting point between the game and the ad
 * SDK's platform bridge. Awake makes the first component the instance and calls Init, which starts
 * the bridge with the object's name, registers the callbacks and only then sets is_initialized.
 * The static operations are dropped until that has happened, SetDebugMode excepted. Answers take
 * the opposite way: a callback method on the component wraps the message in a QuilAdsEvent and
 * raises the matching static event. Bridge, flag, instance and listeners are static state, and
 * UsePlatform resets them together.
 */
using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// The game's side of the own ad SDK: a component on a scene object that survives scene loads, one
/// static event per answer of the SDK, and the SDK's operations forwarded to the platform bridge once it
/// has started. The SDK answers by send-message to the callback methods of this object.
/// </summary>
public sealed class QuilAds : Component
{
    /// <summary>The platform bridge.</summary>
    public static InterfaceNativeBridge? quilAds = new QuilAdsAndroid();
    /// <summary>
    /// Belongs to the bridge, not to the component: Init sets it, UsePlatform clears it, and
    /// destroying the component leaves it set. True means that Init ran to its end, not that an SDK
    /// was found, since the Android bridge returns quietly when there is no Java runtime.
    /// </summary>
    public static bool is_initialized;
    /// <summary>
    /// Set through SetInstance and cleared by OnDestroy and UsePlatform. Readers test it with
    /// Exists before they rely on it as a live component.
    /// </summary>
    public static QuilAds? instance;

    /// <summary>The live component, made on an object of its own when there is none.</summary>
    public static QuilAds Instance => Exists(instance) ? instance! : Create();

    /// <summary>
    /// Does not assign instance itself; that is left to the new component's Awake, so components
    /// placed in a scene and components made here take the same path.
    /// </summary>
    private static QuilAds Create()
    {
        // Without a current world there is nowhere to put the object, so reading Instance too
        // early throws instead of returning null.
        var world = World.Current ?? throw new InvalidOperationException("No world to place the own ad SDK's object in.");
        var o = world.CreateObject(Utils.QUIL_ADS_OBJECT_NAME);
        return o.AddComponent<QuilAds>();
    }

    /// <summary>Puts a platform bridge in place of the one in use; it is started by the next component that starts.</summary>
    public static void UsePlatform(InterfaceNativeBridge? bridge)
    {
        // Null may be passed here to switch the SDK off. The bridge that was in use is only let
        // go; no call tells it to stop.
        quilAds = bridge;
        // Init returns at once while this flag is set, so without the reset the new bridge would
        // never be started and Started would let operations through to it unprepared.
        is_initialized = false;
        // With the reference gone, the next component to awake takes the role instead of
        // destroying itself as a duplicate. The former component is not destroyed here; if it goes
        // later, OnDestroy sees that it is not the instance and leaves its successor alone.
        instance = null;
        // The listeners of an earlier run's adapters must not hear this run's answers.
        OnInterstitialLoaded = null;
        OnInterstitialOpened = null;
        OnInterstitialClicked = null;
        OnInterstitialClosed = null;
        OnInterstitialNoFill = null;
        OnInterstitialError = null;
        OnInterstitialVideoLoaded = null;
        OnInterstitialVideoOpened = null;
        OnInterstitialVideoClosed = null;
        OnInterstitialVideoCompleted = null;
        OnInterstitialVideoClicked = null;
        OnInterstitialVideoNoFill = null;
        OnInterstitialVideoError = null;
        OnRewardedVideoLoaded = null;
        OnRewardedVideoOpened = null;
        OnRewardedVideoClosed = null;
        OnRewardedVideoCompleted = null;
        OnRewardedVideoClicked = null;
        OnRewardedVideoNoFill = null;
        OnRewardedVideoError = null;
        OnPanelLoaded = null;
        OnPanelShow = null;
        OnPanelClick = null;
        OnPanelNoFill = null;
        OnPanelError = null;
    }

    /// <summary>
    /// The events are static, so a listener stays attached across scene loads until it unsubscribes
    /// or UsePlatform clears the list. An answer needs several parts that must agree: the event,
    /// its eventId, its callback method, the method's name in Utils, its position in the
    /// registration calls and its reset line in UsePlatform. A new answer has to be added in all of
    /// them.
    /// </summary>
    public static event Action<QuilAdsEvent>? OnInterstitialLoaded;
    public static event Action<QuilAdsEvent>? OnInterstitialOpened;
    public static event Action<QuilAdsEvent>? OnInterstitialClicked;
    public static event Action<QuilAdsEvent>? OnInterstitialClosed;
    public static event Action<QuilAdsEvent>? OnInterstitialNoFill;
    public static event Action<QuilAdsEvent>? OnInterstitialError;
    public static event Action<QuilAdsEvent>? OnInterstitialVideoLoaded;
    public static event Action<QuilAdsEvent>? OnInterstitialVideoOpened;
    public static event Action<QuilAdsEvent>? OnInterstitialVideoClosed;
    public static event Action<QuilAdsEvent>? OnInterstitialVideoCompleted;
    public static event Action<QuilAdsEvent>? OnInterstitialVideoClicked;
    public static event Action<QuilAdsEvent>? OnInterstitialVideoNoFill;
    public static event Action<QuilAdsEvent>? OnInterstitialVideoError;
    public static event Action<QuilAdsEvent>? OnRewardedVideoLoaded;
    public static event Action<QuilAdsEvent>? OnRewardedVideoOpened;
    public static event Action<QuilAdsEvent>? OnRewardedVideoClosed;
    public static event Action<QuilAdsEvent>? OnRewardedVideoCompleted;
    public static event Action<QuilAdsEvent>? OnRewardedVideoClicked;
    public static event Action<QuilAdsEvent>? OnRewardedVideoNoFill;
    public static event Action<QuilAdsEvent>? OnRewardedVideoError;
    public static event Action<QuilAdsEvent>? OnPanelLoaded;
    public static event Action<QuilAdsEvent>? OnPanelShow;
    public static event Action<QuilAdsEvent>? OnPanelClick;
    public static event Action<QuilAdsEvent>? OnPanelNoFill;
    public static event Action<QuilAdsEvent>? OnPanelError;

    /// <summary>
    /// The first live component wins. A later one removes itself before it can replace the instance
    /// or reach Init.
    /// </summary>
    protected override void Awake()
    {
        // The second test lets a component that is already the instance pass, so it does not
        // destroy itself.
        if (Exists(instance) && instance != this)
        {
            // Takes down the whole object, including any other components on it, so this component
            // should not share an object with unrelated ones.
            Destroy(GameObject);
            return;
        }
        // Must come before Init, which does nothing while there is no live instance and reads the
        // object's name from it.
        SetInstance(this);
        Init();
    }

    public static void SetInstance(QuilAds component)
    {
        instance = component;
        // The SDK finds its receiver by object name, so the object has to outlive the scene it was
        // made in; otherwise answers that arrive after a load would have no target.
        component.World.KeepAcrossLoads(component.GameObject);
    }

    protected override void OnDestroy()
    {
        // The comparison matters when a duplicate is destroyed: its OnDestroy runs too, and
        // clearing without the test would drop the reference to the surviving component.
        if (instance == this) instance = null;
    }

    /// <summary>Starts the platform bridge once per run.</summary>
    public static void Init()
    {
        // Repeated calls are harmless: after the first complete start the flag ends the method
        // here. With no bridge or no live component it also returns, leaving the flag false so
        // that a later call can still start.
        if (is_initialized || quilAds is null || !Exists(instance)) return;
        // Passes the object's actual name and not the constant from Utils, so a component placed
        // on an object of another name still receives its answers.
        quilAds.Init(instance!.GameObject.Name);
        setEventCallbacks();
        // Set last: if the bridge throws while starting, the flag stays false and Init can be
        // tried again. Operations requested during the start are still dropped.
        is_initialized = true;
    }

    /// <summary>
    /// No parsing takes place; the id comes from the callback that was hit, and the message is
    /// stored unchanged, whatever its content.
    /// </summary>
    public static QuilAdsEvent parseEvent(eventId id, string message) => new(id, message);

    /// <summary>
    /// Hands the bridge delegates bound to the current component, for platforms that call back
    /// directly. The parameters share one delegate type and are told apart by position only, so two
    /// swapped arguments would compile and raise the wrong event.
    /// </summary>
    public static void setEventCallbacks()
    {
        if (quilAds is not { } bridge || instance is not { } self) return;
        // Here clicked comes before closed. The two video groups below use another order: loaded,
        // opened, closed, completed, clicked, no fill, error.
        bridge.setInterstitialEventCallbacks(self.OnInterstitialLoadedCallback, self.OnInterstitialOpenedCallback, self.OnInterstitialClickedCallback, self.OnInterstitialClosedCallback, self.OnInterstitialNoFillCallback, self.OnInterstitialErrorCallback);
        bridge.setInterstitialVideoEventCallbacks(self.OnInterstitialVideoLoadedCallback, self.OnInterstitialVideoOpenedCallback, self.OnInterstitialVideoClosedCallback, self.OnInterstitialVideoCompletedCallback, self.OnInterstitialVideoClickedCallback, self.OnInterstitialVideoNoFillCallback, self.OnInterstitialVideoErrorCallback);
        bridge.setRewardedVideoEventCallbacks(self.OnRewardedVideoLoadedCallback, self.OnRewardedVideoOpenedCallback, self.OnRewardedVideoClosedCallback, self.OnRewardedVideoCompletedCallback, self.OnRewardedVideoClickedCallback, self.OnRewardedVideoNoFillCallback, self.OnRewardedVideoErrorCallback);
        bridge.setPanelEventCallbacks(self.OnPanelLoadedCallback, self.OnPanelShowCallback, self.OnPanelClickCallback, self.OnPanelNoFillCallback, self.OnPanelErrorCallback);
    }

    /// <summary>
    /// The gate for the operations below. When it is false the request is neither queued nor
    /// reported, so a caller that asks before Init has finished must ask again.
    /// </summary>
    private static bool Started => is_initialized && quilAds is not null;

    /// <summary>
    /// Returns nothing about the outcome; what becomes of the request is heard through the
    /// OnInterstitial events. The other load and show operations follow the same pattern with their
    /// own events.
    /// </summary>
    public static void LoadInterstitial()
    {
        if (Started) quilAds!.LoadInterstitial();
    }

    public static void ShowInterstitial()
    {
        if (Started) quilAds!.ShowInterstitial();
    }

    public static void LoadInterstitialVideo()
    {
        if (Started) quilAds!.LoadInterstitialVideo();
    }

    public static void ShowInterstitialVideo()
    {
        if (Started) quilAds!.ShowInterstitialVideo();
    }

    public static void LoadRewardedVideo()
    {
        if (Started) quilAds!.LoadRewardedVideo();
    }

    public static void ShowRewardedVideo()
    {
        if (Started) quilAds!.ShowRewardedVideo();
    }

    public static void LoadPanel()
    {
        if (Started) quilAds!.LoadPanel();
    }

    /// <summary>
    /// The flag goes to the bridge unchanged, as in HidePanel. The panel has events for loaded,
    /// show, click, no fill and error, but none that reports hiding.
    /// </summary>
    public static void ShowPanel(bool _animated)
    {
        if (Started) quilAds!.ShowPanel(_animated);
    }

    public static void HidePanel(bool _animated)
    {
        if (Started) quilAds!.HidePanel(_animated);
    }

    /// <summary>
    /// Like the other numeric settings below, the value is forwarded without a range check or
    /// conversion, so zero and negative numbers reach the bridge as given.
    /// </summary>
    public static void AutoCacheDelayFailed(int _delay)
    {
        if (Started) quilAds!.AutoCacheDelayFailed(_delay);
    }

    public static void AutoCacheDelayIdle(int _delay)
    {
        if (Started) quilAds!.AutoCacheDelayIdle(_delay);
    }

    public static void AutoCacheDelaySuccess(int _delay)
    {
        if (Started) quilAds!.AutoCacheDelaySuccess(_delay);
    }

    public static void ConnectionSpeedLimit(int _limit)
    {
        if (Started) quilAds!.ConnectionSpeedLimit(_limit);
    }

    public static void InterstitialCacheLimit(int _limit)
    {
        if (Started) quilAds!.InterstitialCacheLimit(_limit);
    }

    public static void InterstitialVideoCacheLimit(int _limit)
    {
        if (Started) quilAds!.InterstitialVideoCacheLimit(_limit);
    }

    public static void RewardedVideoCacheLimit(int _limit)
    {
        if (Started) quilAds!.RewardedVideoCacheLimit(_limit);
    }

    public static void PanelCacheLimit(int _limit)
    {
        if (Started) quilAds!.PanelCacheLimit(_limit);
    }

    public static void AutoCacheInterstitial(bool _state)
    {
        if (Started) quilAds!.AutoCacheInterstitial(_state);
    }

    public static void AutoCacheInterstitialVideo(bool _state)
    {
        if (Started) quilAds!.AutoCacheInterstitialVideo(_state);
    }

    public static void AutoCacheRewardedVideo(bool _state)
    {
        if (Started) quilAds!.AutoCacheRewardedVideo(_state);
    }

    public static void AutoCachePanel(bool _state)
    {
        if (Started) quilAds!.AutoCachePanel(_state);
    }

    public static void SetCloseableVideo(bool _state)
    {
        if (Started) quilAds!.SetCloseableVideo(_state);
    }

    public static void SetGoogleAnalyticsId(string _id)
    {
        if (Started) quilAds!.SetGoogleAnalyticsId(_id);
    }

    /// <summary>The one operation forwarded before the bridge has started.</summary>
    public static void SetDebugMode(bool _state)
    {
        if (quilAds is not null) quilAds!.SetDebugMode(_state);
    }

    public static void InterstitialVideoDuration(int _duration)
    {
        if (Started) quilAds!.InterstitialVideoDuration(_duration);
    }

    public static void SetCampaignCappingState(bool _state)
    {
        if (Started) quilAds!.SetCampaignCappingState(_state);
    }

    public static void SetCreativeCappingState(bool _state)
    {
        if (Started) quilAds!.SetCreativeCappingState(_state);
    }

    public static void SetGameCappingState(bool _state)
    {
        if (Started) quilAds!.SetGameCappingState(_state);
    }

    public static void SetCampaignInRowCappingState(bool _state)
    {
        if (Started) quilAds!.SetCampaignInRowCappingState(_state);
    }

    public static void SetCreativeInRowCappingState(bool _state)
    {
        if (Started) quilAds!.SetCreativeInRowCappingState(_state);
    }

    public static void SetGameInRowCappingState(bool _state)
    {
        if (Started) quilAds!.SetGameInRowCappingState(_state);
    }

    public static void SetCampaignMaxLoadsCappingState(bool _state)
    {
        if (Started) quilAds!.SetCampaignMaxLoadsCappingState(_state);
    }

    public static void SetCreativeMaxLoadsCappingState(bool _state)
    {
        if (Started) quilAds!.SetCreativeMaxLoadsCappingState(_state);
    }

    public static void SetGameMaxLoadsCappingState(bool _state)
    {
        if (Started) quilAds!.SetGameMaxLoadsCappingState(_state);
    }

    public static void SetCampaignsCappedByAdType(bool _state)
    {
        if (Started) quilAds!.SetCampaignsCappedByAdType(_state);
    }

    public static void SetCreativeCappedByAdType(bool _state)
    {
        if (Started) quilAds!.SetCreativeCappedByAdType(_state);
    }

    public static void SetGamesCappedByAdType(bool _state)
    {
        if (Started) quilAds!.SetGamesCappedByAdType(_state);
    }

    /// <summary>
    /// The limits and the capping switches above are independent calls: setting a limit here does
    /// not turn a switch on, and nothing is remembered on this side to be sent again later.
    /// </summary>
    public static void SetCampaignsInRowLimit(int _limit)
    {
        if (Started) quilAds!.SetCampaignsInRowLimit(_limit);
    }

    public static void SetCreativeInRowLimit(int _limit)
    {
        if (Started) quilAds!.SetCreativeInRowLimit(_limit);
    }

    public static void SetGameInRowLimit(int _limit)
    {
        if (Started) quilAds!.SetGameInRowLimit(_limit);
    }

    public static void SetCappingPerCampaign(int _limit)
    {
        if (Started) quilAds!.SetCappingPerCampaign(_limit);
    }

    public static void SetCappingPerCreative(int _limit)
    {
        if (Started) quilAds!.SetCappingPerCreative(_limit);
    }

    public static void SetCappingPerGame(int _limit)
    {
        if (Started) quilAds!.SetCappingPerGame(_limit);
    }

    /// <summary>
    /// The callback methods are reached by name through send-message, so each name must equal its
    /// constant in Utils; a rename on one side still compiles but the answer no longer arrives.
    /// With no listener the message is dropped. For example, the message "x" here gives listeners a
    /// QuilAdsEvent with id INTERSTITIAL_LOADED (0) and data "x".
    /// </summary>
    public void OnInterstitialLoadedCallback(string message) => OnInterstitialLoaded?.Invoke(parseEvent(eventId.INTERSTITIAL_LOADED, message));
    public void OnInterstitialOpenedCallback(string message) => OnInterstitialOpened?.Invoke(parseEvent(eventId.INTERSTITIAL_OPENED, message));
    public void OnInterstitialClickedCallback(string message) => OnInterstitialClicked?.Invoke(parseEvent(eventId.INTERSTITIAL_CLICKED, message));
    public void OnInterstitialClosedCallback(string message) => OnInterstitialClosed?.Invoke(parseEvent(eventId.INTERSTITIAL_CLOSED, message));
    public void OnInterstitialNoFillCallback(string message) => OnInterstitialNoFill?.Invoke(parseEvent(eventId.INTERSTITIAL_NOFILL, message));
    public void OnInterstitialErrorCallback(string message) => OnInterstitialError?.Invoke(parseEvent(eventId.INTERSTITIAL_ERROR, message));
    public void OnInterstitialVideoLoadedCallback(string message) => OnInterstitialVideoLoaded?.Invoke(parseEvent(eventId.INTERSTITIAL_VIDEO_LOADED, message));
    public void OnInterstitialVideoOpenedCallback(string message) => OnInterstitialVideoOpened?.Invoke(parseEvent(eventId.INTERSTITIAL_VIDEO_OPENED, message));
    public void OnInterstitialVideoClosedCallback(string message) => OnInterstitialVideoClosed?.Invoke(parseEvent(eventId.INTERSTITIAL_VIDEO_CLOSED, message));
    public void OnInterstitialVideoCompletedCallback(string message) => OnInterstitialVideoCompleted?.Invoke(parseEvent(eventId.INTERSTITIAL_VIDEO_COMPLETED, message));
    public void OnInterstitialVideoClickedCallback(string message) => OnInterstitialVideoClicked?.Invoke(parseEvent(eventId.INTERSTITIAL_VIDEO_CLICKED, message));
    public void OnInterstitialVideoNoFillCallback(string message) => OnInterstitialVideoNoFill?.Invoke(parseEvent(eventId.INTERSTITIAL_VIDEO_NOFILL, message));
    public void OnInterstitialVideoErrorCallback(string message) => OnInterstitialVideoError?.Invoke(parseEvent(eventId.INTERSTITIAL_VIDEO_ERROR, message));
    public void OnRewardedVideoLoadedCallback(string message) => OnRewardedVideoLoaded?.Invoke(parseEvent(eventId.REWARDED_VIDEO_LOADED, message));
    public void OnRewardedVideoOpenedCallback(string message) => OnRewardedVideoOpened?.Invoke(parseEvent(eventId.REWARDED_VIDEO_OPENED, message));
    public void OnRewardedVideoClosedCallback(string message) => OnRewardedVideoClosed?.Invoke(parseEvent(eventId.REWARDED_VIDEO_CLOSED, message));
    /// <summary>
    /// Completed and closed arrive as separate answers, ids 16 and 15. Nothing here pairs them or
    /// enforces their order, so a listener that needs both must keep track itself.
    /// </summary>
    public void OnRewardedVideoCompletedCallback(string message) => OnRewardedVideoCompleted?.Invoke(parseEvent(eventId.REWARDED_VIDEO_COMPLETED, message));
    public void OnRewardedVideoClickedCallback(string message) => OnRewardedVideoClicked?.Invoke(parseEvent(eventId.REWARDED_VIDEO_CLICKED, message));
    public void OnRewardedVideoNoFillCallback(string message) => OnRewardedVideoNoFill?.Invoke(parseEvent(eventId.REWARDED_VIDEO_NOFILL, message));
    public void OnRewardedVideoErrorCallback(string message) => OnRewardedVideoError?.Invoke(parseEvent(eventId.REWARDED_VIDEO_ERROR, message));
    public void OnPanelLoadedCallback(string message) => OnPanelLoaded?.Invoke(parseEvent(eventId.PANEL_LOADED, message));
    public void OnPanelShowCallback(string message) => OnPanelShow?.Invoke(parseEvent(eventId.PANEL_SHOW, message));
    public void OnPanelClickCallback(string message) => OnPanelClick?.Invoke(parseEvent(eventId.PANEL_CLICK, message));
    public void OnPanelNoFillCallback(string message) => OnPanelNoFill?.Invoke(parseEvent(eventId.PANEL_NOFILL, message));
    public void OnPanelErrorCallback(string message) => OnPanelError?.Invoke(parseEvent(eventId.PANEL_ERROR, message));
}
