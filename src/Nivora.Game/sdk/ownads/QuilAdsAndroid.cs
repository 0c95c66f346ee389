/*
 * Carries the own ad SDK's operations from C# to static methods of a Java class. Init must come
 * first: it looks up the activity, its application context and the bridge instance, then tells the
 * Java side which object and method names to answer to. After that an operation goes through Call,
 * which finds the class, makes one static call and releases the class handle; the panel operations
 * pass through CallWithContext before it. Without a Java runtime, Init and the operations return
 * without doing anything.
 */
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// The own ad SDK on Android: every operation is a static call of the Java bridge class, with the
/// current activity (and for the panel calls its application context) in front of the values. Nothing
/// is called before <see cref="Init"/> has found the bridge and the activity.
/// </summary>
public sealed class QuilAdsAndroid : InterfaceNativeBridge
{
    /// <summary>
    /// Serves here only as the sign that Init found the bridge: Call tests it for null but makes
    /// its calls on the class, not on this instance.
    /// </summary>
    public object? nativeBridge;
    /// <summary>
    /// Null until Init, and afterwards too if Java reports no current activity, in which case Call
    /// lets nothing through.
    /// </summary>
    public object? activity;
    /// <summary>
    /// Taken from the activity and needed by the panel operations alone; the others work without
    /// it.
    /// </summary>
    public object? context;

    /// <summary>
    /// Fixed at construction, so a bridge made without Java stays inert for good; UsePlatform is
    /// the way to put another in its place.
    /// </summary>
    private readonly IJavaInterop? java;

    /// <param name="java">The Java runtime; none in the editor and on a platform without Java.</param>
    public QuilAdsAndroid(IJavaInterop? java) => this.java = java;

    /// <summary>
    /// The _obj_name argument is the scene object whose methods receive the answers, so it has to
    /// match the live component's object.
    /// </summary>
    public void Init(string _obj_name)
    {
        // In the editor, and on a platform without Java, there is nothing to start.
        if (java is null) return;
        // This class handle is needed only to read the activity, and is released below, while the
        // activity itself is kept for later calls.
        var player = java.FindClass(Utils.MORROW_ACTIVITY_CLASS);
        activity = java.GetStaticObject(player, "currentActivity");
        // With no activity there is nothing to ask for a context, so the Java call is skipped and
        // the context stays null.
        context = activity is null ? null : java.CallObject(activity, "getApplicationContext");
        var bridgeClass = java.FindClass(Utils.ANDROID_NATIVE_BRIDGE_CLASS);
        // Has to be stored before the set...Events calls below, because they go through Call,
        // which does nothing while this field is null.
        nativeBridge = java.CallStaticObject(bridgeClass, "getInstance", activity);
        java.CallStatic(bridgeClass, "Init", activity);
        java.Release(player);
        // Can be released already here, since the calls below look up a handle of their own inside
        // Call.
        java.Release(bridgeClass);
        // Names go by position: loaded, opened, clicked, closed, no fill, error. They are plain
        // strings, so a swapped pair compiles and makes Java answer to the wrong method.
        setInterstitialEvents(_obj_name, Utils.MethodNameEventInterstitialLoaded, Utils.MethodNameEventInterstitialOpened, Utils.MethodNameEventInterstitialClicked, Utils.MethodNameEventInterstitialClosed, Utils.MethodNameEventInterstitialNoFill, Utils.MethodNameEventInterstitialError);
        // Both video kinds send seven names, with closed and completed ahead of clicked, unlike
        // the line above.
        setInterstitialVideoEvents(_obj_name, Utils.MethodNameEventInterstitialVideoLoaded, Utils.MethodNameEventInterstitialVideoOpened, Utils.MethodNameEventInterstitialVideoClosed, Utils.MethodNameEventInterstitialVideoCompleted, Utils.MethodNameEventInterstitialVideoClicked, Utils.MethodNameEventInterstitialVideoNoFill, Utils.MethodNameEventInterstitialVideoError);
        setRewardedVideoEvents(_obj_name, Utils.MethodNameEventRewardedVideoLoaded, Utils.MethodNameEventRewardedVideoOpened, Utils.MethodNameEventRewardedVideoClosed, Utils.MethodNameEventRewardedVideoCompleted, Utils.MethodNameEventRewardedVideoClicked, Utils.MethodNameEventRewardedVideoNoFill, Utils.MethodNameEventRewardedVideoError);
        setPanelEvents(_obj_name, Utils.MethodNameEventPanelLoaded, Utils.MethodNameEventPanelShow, Utils.MethodNameEventPanelClick, Utils.MethodNameEventPanelNoFill, Utils.MethodNameEventPanelError);
    }

    /// <summary>
    /// The single way to Java for the operations. A refused call gives no sign to the caller, and
    /// its values are not kept.
    /// </summary>
    private void Call(string method, params object?[] args)
    {
        if (nativeBridge is null || activity is null || java is null) return;
        var bridgeClass = java.FindClass(Utils.ANDROID_NATIVE_BRIDGE_CLASS);
        // Since args is already an object array, it becomes the argument list itself and is not
        // wrapped in a second array.
        java.CallStatic(bridgeClass, method, args);
        java.Release(bridgeClass);
    }

    /// <summary>
    /// Adds the context test to those in Call. If the activity is known but its context is null,
    /// LoadInterstitial still goes out while LoadPanel is dropped.
    /// </summary>
    private void CallWithContext(string method, params object?[] args)
    {
        if (context is null) return;
        Call(method, args);
    }

    /// <summary>
    /// The string is the name of the Java method, so it must match that side exactly and does not
    /// follow a rename in C#. The activity is typed as a plain object, so even a null one becomes a
    /// one-element argument list.
    /// </summary>
    public void LoadInterstitial() => Call("LoadInterstitial", activity);
    public void ShowInterstitial() => Call("ShowInterstitial", activity);
    public void LoadInterstitialVideo() => Call("LoadInterstitialVideo", activity);
    public void ShowInterstitialVideo() => Call("ShowInterstitialVideo", activity);
    public void LoadRewardedVideo() => Call("LoadRewardedVideo", activity);
    public void ShowRewardedVideo() => Call("ShowRewardedVideo", activity);
    public void LoadPanel() => CallWithContext("LoadPanel", activity, context);
    /// <summary>
    /// ShowPanel(true) calls the Java method with three arguments in this order: activity, context,
    /// true.
    /// </summary>
    public void ShowPanel(bool _animated) => CallWithContext("ShowPanel", activity, context, _animated);
    public void HidePanel(bool _animated) => CallWithContext("HidePanel", activity, context, _animated);
    /// <summary>
    /// The activity goes in front of the value: AutoCacheDelayFailed(30) sends the activity, then
    /// 30.
    /// </summary>
    public void AutoCacheDelayFailed(int _delay) => Call("AutoCacheDelayFailed", activity, _delay);
    public void AutoCacheDelayIdle(int _delay) => Call("AutoCacheDelayIdle", activity, _delay);
    public void AutoCacheDelaySuccess(int _delay) => Call("AutoCacheDelaySuccess", activity, _delay);
    public void ConnectionSpeedLimit(int _limit) => Call("ConnectionSpeedLimit", activity, _limit);
    public void InterstitialCacheLimit(int _limit) => Call("InterstitialCacheLimit", activity, _limit);
    public void InterstitialVideoCacheLimit(int _limit) => Call("InterstitialVideoCacheLimit", activity, _limit);
    public void RewardedVideoCacheLimit(int _limit) => Call("RewardedVideoCacheLimit", activity, _limit);
    public void PanelCacheLimit(int _limit) => Call("PanelCacheLimit", activity, _limit);
    public void AutoCacheInterstitial(bool _state) => Call("AutoCacheInterstitial", activity, _state);
    public void AutoCacheInterstitialVideo(bool _state) => Call("AutoCacheInterstitialVideo", activity, _state);
    public void AutoCacheRewardedVideo(bool _state) => Call("AutoCacheRewardedVideo", activity, _state);
    public void AutoCachePanel(bool _state) => Call("AutoCachePanel", activity, _state);
    public void SetCloseableVideo(bool _state) => Call("SetCloseableVideo", activity, _state);
    public void SetGoogleAnalyticsId(string _id) => Call("SetGoogleAnalyticsId", activity, _id);
    /// <summary>
    /// From here on the value goes alone, without the activity in front, although Call still
    /// requires the activity to be known. Keep each argument list as the Java method expects it
    /// when adding a setting.
    /// </summary>
    public void SetDebugMode(bool _state) => Call("SetDebugMode", _state);
    public void InterstitialVideoDuration(int _duration) => Call("InterstitialVideoDuration", _duration);
    public void SetCampaignCappingState(bool _state) => Call("SetCampaignCappingState", _state);
    public void SetCreativeCappingState(bool _state) => Call("SetCreativeCappingState", _state);
    public void SetGameCappingState(bool _state) => Call("SetGameCappingState", _state);
    public void SetCampaignInRowCappingState(bool _state) => Call("SetCampaignInRowCappingState", _state);
    public void SetCreativeInRowCappingState(bool _state) => Call("SetCreativeInRowCappingState", _state);
    public void SetGameInRowCappingState(bool _state) => Call("SetGameInRowCappingState", _state);
    public void SetCampaignMaxLoadsCappingState(bool _state) => Call("SetCampaignMaxLoadsCappingState", _state);
    public void SetCreativeMaxLoadsCappingState(bool _state) => Call("SetCreativeMaxLoadsCappingState", _state);
    public void SetGameMaxLoadsCappingState(bool _state) => Call("SetGameMaxLoadsCappingState", _state);
    public void SetCampaignsCappedByAdType(bool _state) => Call("SetCampaignsCappedByAdType", _state);
    public void SetCreativeCappedByAdType(bool _state) => Call("SetCreativeCappedByAdType", _state);
    public void SetGamesCappedByAdType(bool _state) => Call("SetGamesCappedByAdType", _state);
    public void SetCampaignsInRowLimit(int _limit) => Call("SetCampaignsInRowLimit", _limit);
    public void SetCreativeInRowLimit(int _limit) => Call("SetCreativeInRowLimit", _limit);
    public void SetGameInRowLimit(int _limit) => Call("SetGameInRowLimit", _limit);
    public void SetCappingPerCampaign(int _limit) => Call("SetCappingPerCampaign", _limit);
    public void SetCappingPerCreative(int _limit) => Call("SetCappingPerCreative", _limit);
    public void SetCappingPerGame(int _limit) => Call("SetCappingPerGame", _limit);

    /// <summary>
    /// The object name comes first and no activity is sent. The numbered parameters carry no
    /// meaning of their own; Init decides which answer each one stands for.
    /// </summary>
    public void setInterstitialEvents(string _obj_name, string _method1, string _method2, string _method3, string _method4, string _method5, string _method6) => Call("setInterstitialEvents", _obj_name, _method1, _method2, _method3, _method4, _method5, _method6);
    public void setInterstitialVideoEvents(string _obj_name, string _method1, string _method2, string _method3, string _method4, string _method5, string _method6, string _method7) => Call("setInterstitialVideoEvents", _obj_name, _method1, _method2, _method3, _method4, _method5, _method6, _method7);
    public void setRewardedVideoEvents(string _obj_name, string _method1, string _method2, string _method3, string _method4, string _method5, string _method6, string _method7) => Call("setRewardedVideoEvents", _obj_name, _method1, _method2, _method3, _method4, _method5, _method6, _method7);
    public void setPanelEvents(string _obj_name, string _method1, string _method2, string _method3, string _method4, string _method5) => Call("setPanelEvents", _obj_name, _method1, _method2, _method3, _method4, _method5);

    // Android answers by send-message; callback handles are for platforms that call back directly.
    public void setInterstitialEventCallbacks(EventCallbackDelegate _callback1, EventCallbackDelegate _callback2, EventCallbackDelegate _callback3, EventCallbackDelegate _callback4, EventCallbackDelegate _callback5, EventCallbackDelegate _callback6) { }
    /// <summary>
    /// QuilAds.RegisterCallbacks makes these calls on whichever bridge is in use, so here they must
    /// accept the delegates and do nothing; the names sent in Init do the work instead.
    /// </summary>
    public void setInterstitialVideoEventCallbacks(EventCallbackDelegate _callback1, EventCallbackDelegate _callback2, EventCallbackDelegate _callback3, EventCallbackDelegate _callback4, EventCallbackDelegate _callback5, EventCallbackDelegate _callback6, EventCallbackDelegate _callback7) { }
    public void setRewardedVideoEventCallbacks(EventCallbackDelegate _callback1, EventCallbackDelegate _callback2, EventCallbackDelegate _callback3, EventCallbackDelegate _callback4, EventCallbackDelegate _callback5, EventCallbackDelegate _callback6, EventCallbackDelegate _callback7) { }
    public void setPanelEventCallbacks(EventCallbackDelegate _callback1, EventCallbackDelegate _callback2, EventCallbackDelegate _callback3, EventCallbackDelegate _callback4, EventCallbackDelegate _callback5) { }
}
