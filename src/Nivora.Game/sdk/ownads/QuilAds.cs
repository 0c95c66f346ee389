/*
 * Lets game code drive the own ad SDK through static names, while the bridge, the started flag and
 * the listeners live in the current world's OwnAdSdk. A component claims the live slot in Awake,
 * is kept across scene loads and starts the bridge with its object's name; only then do the static
 * operations reach the bridge, SetDebugMode excepted. Answers travel the other way: the platform
 * calls a callback method here, which raises an eventId in OwnAdSdk, which wraps the message with
 * parseEvent and invokes the listeners. UsePlatform clears both flag and listeners, so subscribe
 * after it.
 */
using Nivora.Engine.Core;
using Nivora.Game.Framework.Kit;

namespace Quillaby;

/// <summary>
/// The game's side of the own ad SDK: a component on a scene object that survives scene loads, one
/// static event per answer of the SDK, and the SDK's operations forwarded to the platform bridge once it
/// has started. The SDK answers by send-message to the callback methods of this object. The bridge and
/// the listeners are the running world's <see cref="OwnAdSdk"/>; the static names only forward to it.
/// </summary>
public sealed class QuilAds : Component
{
    // Listening outside a running game would be lost without a trace, so it fails; the rest finds no SDK.
    private static OwnAdSdk Own => OwnAdSdk.Of(World.Running);

    /// <summary>
    /// Gives null when no world is current, so reading a property or removing a listener during
    /// teardown does nothing instead of failing.
    /// </summary>
    private static OwnAdSdk? Running => World.Current is { } world ? OwnAdSdk.Of(world) : null;

    /// <summary>
    /// Null in three cases: no current world, no bridge, or a bridge that has not started. The
    /// forwarders below use it with ?., so a call made too early is dropped silently and is not
    /// queued for later.
    /// </summary>
    private static InterfaceNativeBridge? Started => Running?.Started;

    /// <summary>The platform bridge.</summary>
    public static InterfaceNativeBridge? quilAds => Running?.Bridge;

    /// <summary>
    /// Tells that StartBridge ran to its end, not that a native SDK is present: with the default
    /// bridge, a QuilAdsAndroid without Java, Init returns at once and this still becomes true.
    /// </summary>
    public static bool is_initialized => Running?.Initialized ?? false;

    /// <summary>
    /// Looks up the live component without making one, so callers must handle null; Instance is the
    /// variant that creates.
    /// </summary>
    public static QuilAds? instance => LiveInstance.Of<QuilAds>();

    /// <summary>The live component, made on an object of its own when there is none.</summary>
    public static QuilAds Instance => instance ?? Create();

    /// <summary>
    /// Needs a running world, because the object is made through World.Running.
    /// </summary>
    private static QuilAds Create()
    {
        var world = World.Running;
        // StartBridge later hands this object's name to the bridge as the address for send-message
        // answers, so renaming the object after the start would leave the bridge with the old
        // name.
        var o = world.CreateObject(Utils.QUIL_ADS_OBJECT_NAME);
        return o.AddComponent<QuilAds>();
    }

    /// <summary>Puts a platform bridge in place of the one in use; it is started by the next component that starts.</summary>
    public static void UsePlatform(InterfaceNativeBridge? bridge) => Own.UsePlatform(bridge);

    /// <summary>
    /// These accessors keep nothing in this class: add combines the handler into the OwnAdSdk slot
    /// for the given eventId, and remove takes it out again. A handler added twice is called twice,
    /// and one removal takes off one of them. The id in add, in remove and in the matching callback
    /// method below must be the same, or a handler would wait on a slot that is raised for another
    /// answer.
    /// </summary>
    public static event Action<QuilAdsEvent>? OnInterstitialLoaded { add => Own.Listen(eventId.INTERSTITIAL_LOADED, value); remove => Running?.Forget(eventId.INTERSTITIAL_LOADED, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialOpened { add => Own.Listen(eventId.INTERSTITIAL_OPENED, value); remove => Running?.Forget(eventId.INTERSTITIAL_OPENED, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialClicked { add => Own.Listen(eventId.INTERSTITIAL_CLICKED, value); remove => Running?.Forget(eventId.INTERSTITIAL_CLICKED, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialClosed { add => Own.Listen(eventId.INTERSTITIAL_CLOSED, value); remove => Running?.Forget(eventId.INTERSTITIAL_CLOSED, value); }
    /// <summary>
    /// No fill and error are separate slots, so code that wants to react to every failed load has
    /// to subscribe to both.
    /// </summary>
    public static event Action<QuilAdsEvent>? OnInterstitialNoFill { add => Own.Listen(eventId.INTERSTITIAL_NOFILL, value); remove => Running?.Forget(eventId.INTERSTITIAL_NOFILL, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialError { add => Own.Listen(eventId.INTERSTITIAL_ERROR, value); remove => Running?.Forget(eventId.INTERSTITIAL_ERROR, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialVideoLoaded { add => Own.Listen(eventId.INTERSTITIAL_VIDEO_LOADED, value); remove => Running?.Forget(eventId.INTERSTITIAL_VIDEO_LOADED, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialVideoOpened { add => Own.Listen(eventId.INTERSTITIAL_VIDEO_OPENED, value); remove => Running?.Forget(eventId.INTERSTITIAL_VIDEO_OPENED, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialVideoClosed { add => Own.Listen(eventId.INTERSTITIAL_VIDEO_CLOSED, value); remove => Running?.Forget(eventId.INTERSTITIAL_VIDEO_CLOSED, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialVideoCompleted { add => Own.Listen(eventId.INTERSTITIAL_VIDEO_COMPLETED, value); remove => Running?.Forget(eventId.INTERSTITIAL_VIDEO_COMPLETED, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialVideoClicked { add => Own.Listen(eventId.INTERSTITIAL_VIDEO_CLICKED, value); remove => Running?.Forget(eventId.INTERSTITIAL_VIDEO_CLICKED, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialVideoNoFill { add => Own.Listen(eventId.INTERSTITIAL_VIDEO_NOFILL, value); remove => Running?.Forget(eventId.INTERSTITIAL_VIDEO_NOFILL, value); }
    public static event Action<QuilAdsEvent>? OnInterstitialVideoError { add => Own.Listen(eventId.INTERSTITIAL_VIDEO_ERROR, value); remove => Running?.Forget(eventId.INTERSTITIAL_VIDEO_ERROR, value); }
    public static event Action<QuilAdsEvent>? OnRewardedVideoLoaded { add => Own.Listen(eventId.REWARDED_VIDEO_LOADED, value); remove => Running?.Forget(eventId.REWARDED_VIDEO_LOADED, value); }
    public static event Action<QuilAdsEvent>? OnRewardedVideoOpened { add => Own.Listen(eventId.REWARDED_VIDEO_OPENED, value); remove => Running?.Forget(eventId.REWARDED_VIDEO_OPENED, value); }
    public static event Action<QuilAdsEvent>? OnRewardedVideoClosed { add => Own.Listen(eventId.REWARDED_VIDEO_CLOSED, value); remove => Running?.Forget(eventId.REWARDED_VIDEO_CLOSED, value); }
    /// <summary>
    /// Completed and closed are separate answers, and nothing here orders or pairs them; a listener
    /// that needs both has to track that itself.
    /// </summary>
    public static event Action<QuilAdsEvent>? OnRewardedVideoCompleted { add => Own.Listen(eventId.REWARDED_VIDEO_COMPLETED, value); remove => Running?.Forget(eventId.REWARDED_VIDEO_COMPLETED, value); }
    public static event Action<QuilAdsEvent>? OnRewardedVideoClicked { add => Own.Listen(eventId.REWARDED_VIDEO_CLICKED, value); remove => Running?.Forget(eventId.REWARDED_VIDEO_CLICKED, value); }
    public static event Action<QuilAdsEvent>? OnRewardedVideoNoFill { add => Own.Listen(eventId.REWARDED_VIDEO_NOFILL, value); remove => Running?.Forget(eventId.REWARDED_VIDEO_NOFILL, value); }
    public static event Action<QuilAdsEvent>? OnRewardedVideoError { add => Own.Listen(eventId.REWARDED_VIDEO_ERROR, value); remove => Running?.Forget(eventId.REWARDED_VIDEO_ERROR, value); }
    /// <summary>
    /// Panels have five answers and none for closing, so HidePanel has no event of its own to
    /// confirm it.
    /// </summary>
    public static event Action<QuilAdsEvent>? OnPanelLoaded { add => Own.Listen(eventId.PANEL_LOADED, value); remove => Running?.Forget(eventId.PANEL_LOADED, value); }
    public static event Action<QuilAdsEvent>? OnPanelShow { add => Own.Listen(eventId.PANEL_SHOW, value); remove => Running?.Forget(eventId.PANEL_SHOW, value); }
    public static event Action<QuilAdsEvent>? OnPanelClick { add => Own.Listen(eventId.PANEL_CLICK, value); remove => Running?.Forget(eventId.PANEL_CLICK, value); }
    public static event Action<QuilAdsEvent>? OnPanelNoFill { add => Own.Listen(eventId.PANEL_NOFILL, value); remove => Running?.Forget(eventId.PANEL_NOFILL, value); }
    /// <summary>
    /// PANEL_ERROR also sizes the listener array in OwnAdSdk, as its value plus one. An eventId
    /// numbered above it would be out of range in Listen, Forget and Raise unless that size is
    /// changed too.
    /// </summary>
    public static event Action<QuilAdsEvent>? OnPanelError { add => Own.Listen(eventId.PANEL_ERROR, value); remove => Running?.Forget(eventId.PANEL_ERROR, value); }

    /// <summary>
    /// A component that does not get the live slot stops at the first line: it is neither kept
    /// across loads nor allowed to start the bridge. The claim has to come before StartBridge,
    /// which checks that this component is the live one.
    /// </summary>
    protected override void Awake()
    {
        if (!LiveInstance.Claim(this)) return;
        // The bridge addresses its answers to this object, so the object has to outlive the scene
        // it was made in.
        World.KeepAcrossLoads(GameObject);
        StartBridge();
    }

    /// <summary>
    /// Puts the given component in the live slot without the Claim test of Awake and keeps its
    /// object across loads. It does not start the bridge; if that has not happened yet, a call to
    /// Init afterwards does it with this component. The component must not be null, as its World is
    /// read.
    /// </summary>
    public static void SetInstance(QuilAds component)
    {
        LiveInstance.Take(component);
        component.World.KeepAcrossLoads(component.GameObject);
    }

    /// <summary>
    /// Only the live slot is given up. Initialized stays set in OwnAdSdk, so a replacement
    /// component does not start the same bridge a second time.
    /// </summary>
    protected override void OnDestroy() => LiveInstance.Release(this);

    /// <summary>Starts the platform bridge once per run.</summary>
    public static void Init() => instance?.StartBridge();

    /// <summary>
    /// Reached from Awake and from Init. The first run that gets past the guard starts the bridge,
    /// and later ones return there until UsePlatform resets the flag. A null bridge leaves the flag
    /// false, so one supplied later can still be started.
    /// </summary>
    private void StartBridge()
    {
        var sdk = OwnAdSdk.Of(World);
        // The last test keeps a component that is not live from giving the bridge its own object
        // name and callbacks, which would send the answers to the wrong object.
        if (sdk.Initialized || sdk.Bridge is not { } bridge || !LiveInstance.Is(this)) return;
        bridge.Init(GameObject.Name);
        // Bridges may answer in two ways: by object and method name, for which Init received the
        // name, or through the delegates handed over here.
        RegisterCallbacks(bridge);
        // Set last, so an exception in the lines above leaves the flag false and a later call
        // tries again. Until this line runs Started is null, so an operation requested from a
        // callback during the start is dropped.
        sdk.Initialized = true;
    }

    /// <summary>
    /// Nothing is parsed: the raw message is paired with its id. OwnAdSdk.Raise builds the event
    /// only if the slot has a listener, since ?. skips the argument when the slot is null.
    /// </summary>
    public static QuilAdsEvent parseEvent(eventId id, string message) => new(id, message);

    /// <summary>
    /// Hands the live component's callbacks to the current bridge again, without calling Init and
    /// without looking at Initialized. It does nothing if the world, the bridge or the live
    /// component is missing.
    /// </summary>
    public static void setEventCallbacks()
    {
        if (quilAds is { } bridge && instance is { } self) self.RegisterCallbacks(bridge);
    }

    /// <summary>
    /// The position of each argument is its meaning. The parameters share one delegate type, so two
    /// swapped callbacks would still compile and then report under each other's event.
    /// </summary>
    private void RegisterCallbacks(InterfaceNativeBridge bridge)
    {
        bridge.setInterstitialEventCallbacks(OnInterstitialLoadedCallback, OnInterstitialOpenedCallback, OnInterstitialClickedCallback, OnInterstitialClosedCallback, OnInterstitialNoFillCallback, OnInterstitialErrorCallback);
        // The order differs from the plain interstitial: there clicked comes before closed, here
        // closed and completed come before clicked. QuilAdsAndroid.Init lists its method names in
        // the same order as these four calls.
        bridge.setInterstitialVideoEventCallbacks(OnInterstitialVideoLoadedCallback, OnInterstitialVideoOpenedCallback, OnInterstitialVideoClosedCallback, OnInterstitialVideoCompletedCallback, OnInterstitialVideoClickedCallback, OnInterstitialVideoNoFillCallback, OnInterstitialVideoErrorCallback);
        bridge.setRewardedVideoEventCallbacks(OnRewardedVideoLoadedCallback, OnRewardedVideoOpenedCallback, OnRewardedVideoClosedCallback, OnRewardedVideoCompletedCallback, OnRewardedVideoClickedCallback, OnRewardedVideoNoFillCallback, OnRewardedVideoErrorCallback);
        bridge.setPanelEventCallbacks(OnPanelLoadedCallback, OnPanelShowCallback, OnPanelClickCallback, OnPanelNoFillCallback, OnPanelErrorCallback);
    }

    /// <summary>
    /// Returning says nothing about success: the outcome arrives later through the OnInterstitial
    /// events, and a call dropped because the bridge has not started raises none.
    /// </summary>
    public static void LoadInterstitial() => Started?.LoadInterstitial();
    public static void ShowInterstitial() => Started?.ShowInterstitial();
    public static void LoadInterstitialVideo() => Started?.LoadInterstitialVideo();
    public static void ShowInterstitialVideo() => Started?.ShowInterstitialVideo();
    public static void LoadRewardedVideo() => Started?.LoadRewardedVideo();
    public static void ShowRewardedVideo() => Started?.ShowRewardedVideo();
    public static void LoadPanel() => Started?.LoadPanel();
    public static void ShowPanel(bool _animated) => Started?.ShowPanel(_animated);
    public static void HidePanel(bool _animated) => Started?.HidePanel(_animated);
    /// <summary>
    /// The settings from here on are passed through unchanged, with no range check, and are not
    /// remembered. After UsePlatform swaps the bridge they have to be sent again once the new one
    /// has started.
    /// </summary>
    public static void AutoCacheDelayFailed(int _delay) => Started?.AutoCacheDelayFailed(_delay);
    public static void AutoCacheDelayIdle(int _delay) => Started?.AutoCacheDelayIdle(_delay);
    public static void AutoCacheDelaySuccess(int _delay) => Started?.AutoCacheDelaySuccess(_delay);
    public static void ConnectionSpeedLimit(int _limit) => Started?.ConnectionSpeedLimit(_limit);
    public static void InterstitialCacheLimit(int _limit) => Started?.InterstitialCacheLimit(_limit);
    public static void InterstitialVideoCacheLimit(int _limit) => Started?.InterstitialVideoCacheLimit(_limit);
    public static void RewardedVideoCacheLimit(int _limit) => Started?.RewardedVideoCacheLimit(_limit);
    public static void PanelCacheLimit(int _limit) => Started?.PanelCacheLimit(_limit);
    public static void AutoCacheInterstitial(bool _state) => Started?.AutoCacheInterstitial(_state);
    public static void AutoCacheInterstitialVideo(bool _state) => Started?.AutoCacheInterstitialVideo(_state);
    public static void AutoCacheRewardedVideo(bool _state) => Started?.AutoCacheRewardedVideo(_state);
    public static void AutoCachePanel(bool _state) => Started?.AutoCachePanel(_state);
    public static void SetCloseableVideo(bool _state) => Started?.SetCloseableVideo(_state);
    public static void SetGoogleAnalyticsId(string _id) => Started?.SetGoogleAnalyticsId(_id);

    /// <summary>The one operation forwarded before the bridge has started.</summary>
    public static void SetDebugMode(bool _state) => quilAds?.SetDebugMode(_state);

    /// <summary>
    /// This and the capping settings below also wait for the started bridge, so send them after
    /// Init has taken effect.
    /// </summary>
    public static void InterstitialVideoDuration(int _duration) => Started?.InterstitialVideoDuration(_duration);
    public static void SetCampaignCappingState(bool _state) => Started?.SetCampaignCappingState(_state);
    public static void SetCreativeCappingState(bool _state) => Started?.SetCreativeCappingState(_state);
    public static void SetGameCappingState(bool _state) => Started?.SetGameCappingState(_state);
    public static void SetCampaignInRowCappingState(bool _state) => Started?.SetCampaignInRowCappingState(_state);
    public static void SetCreativeInRowCappingState(bool _state) => Started?.SetCreativeInRowCappingState(_state);
    public static void SetGameInRowCappingState(bool _state) => Started?.SetGameInRowCappingState(_state);
    public static void SetCampaignMaxLoadsCappingState(bool _state) => Started?.SetCampaignMaxLoadsCappingState(_state);
    public static void SetCreativeMaxLoadsCappingState(bool _state) => Started?.SetCreativeMaxLoadsCappingState(_state);
    public static void SetGameMaxLoadsCappingState(bool _state) => Started?.SetGameMaxLoadsCappingState(_state);
    public static void SetCampaignsCappedByAdType(bool _state) => Started?.SetCampaignsCappedByAdType(_state);
    public static void SetCreativeCappedByAdType(bool _state) => Started?.SetCreativeCappedByAdType(_state);
    public static void SetGamesCappedByAdType(bool _state) => Started?.SetGamesCappedByAdType(_state);
    public static void SetCampaignsInRowLimit(int _limit) => Started?.SetCampaignsInRowLimit(_limit);
    public static void SetCreativeInRowLimit(int _limit) => Started?.SetCreativeInRowLimit(_limit);
    public static void SetGameInRowLimit(int _limit) => Started?.SetGameInRowLimit(_limit);
    public static void SetCappingPerCampaign(int _limit) => Started?.SetCappingPerCampaign(_limit);
    public static void SetCappingPerCreative(int _limit) => Started?.SetCappingPerCreative(_limit);
    public static void SetCappingPerGame(int _limit) => Started?.SetCappingPerGame(_limit);
    /// <summary>
    /// Entry points for the platform's answers, reached by method name or by the delegates from
    /// RegisterCallbacks. The Android bridge sends names held in Utils, so renaming a method here
    /// means checking the matching string there. The component's own World is used, not the current
    /// one, so an answer goes to the listeners of the world this object belongs to.
    /// </summary>
    public void OnInterstitialLoadedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_LOADED, message);
    public void OnInterstitialOpenedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_OPENED, message);
    public void OnInterstitialClickedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_CLICKED, message);
    public void OnInterstitialClosedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_CLOSED, message);
    public void OnInterstitialNoFillCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_NOFILL, message);
    public void OnInterstitialErrorCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_ERROR, message);
    public void OnInterstitialVideoLoadedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_VIDEO_LOADED, message);
    public void OnInterstitialVideoOpenedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_VIDEO_OPENED, message);
    public void OnInterstitialVideoClosedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_VIDEO_CLOSED, message);
    public void OnInterstitialVideoCompletedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_VIDEO_COMPLETED, message);
    public void OnInterstitialVideoClickedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_VIDEO_CLICKED, message);
    public void OnInterstitialVideoNoFillCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_VIDEO_NOFILL, message);
    public void OnInterstitialVideoErrorCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.INTERSTITIAL_VIDEO_ERROR, message);
    public void OnRewardedVideoLoadedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.REWARDED_VIDEO_LOADED, message);
    public void OnRewardedVideoOpenedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.REWARDED_VIDEO_OPENED, message);
    public void OnRewardedVideoClosedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.REWARDED_VIDEO_CLOSED, message);
    /// <summary>
    /// For example, the message "7" becomes Raise(REWARDED_VIDEO_COMPLETED, "7"), which builds an
    /// event from that id and "7" and calls the handlers of OnRewardedVideoCompleted in the order
    /// they were added. With no handler the message is dropped, and an exception in one handler
    /// keeps the later ones from being called.
    /// </summary>
    public void OnRewardedVideoCompletedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.REWARDED_VIDEO_COMPLETED, message);
    public void OnRewardedVideoClickedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.REWARDED_VIDEO_CLICKED, message);
    public void OnRewardedVideoNoFillCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.REWARDED_VIDEO_NOFILL, message);
    public void OnRewardedVideoErrorCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.REWARDED_VIDEO_ERROR, message);
    public void OnPanelLoadedCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.PANEL_LOADED, message);
    public void OnPanelShowCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.PANEL_SHOW, message);
    public void OnPanelClickCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.PANEL_CLICK, message);
    public void OnPanelNoFillCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.PANEL_NOFILL, message);
    public void OnPanelErrorCallback(string message) => OwnAdSdk.Of(World).Raise(eventId.PANEL_ERROR, message);
}
