/*
 * Sets the contract between the own ad SDK's bridge and a platform's implementation of it. Init
 * names the object that receives the platform's answers, the middle group of calls loads, shows
 * and configures ads, and the last group registers who hears about ad events. Every call returns
 * void, so a result can reach the caller only through those answers. Events can be registered in
 * two forms, by object and method names or by delegates, with the same number of slots per ad kind
 * in both.
 */
namespace Quillaby;

/// <summary>What a platform offers the own ad SDK's bridge: its start, the SDK's operations and the answer registrations.</summary>
public interface InterfaceNativeBridge
{
    /// <summary>Starts the platform side; it answers by send-message to the object of that name.</summary>
    void Init(string _obj_name);

    /// <summary>
    /// Nothing here asks whether an ad is loaded; a caller has to follow that from the registered
    /// events before it calls the matching show.
    /// </summary>
    void LoadInterstitial();
    void ShowInterstitial();
    void LoadInterstitialVideo();
    void ShowInterstitialVideo();
    void LoadRewardedVideo();
    void ShowRewardedVideo();
    void LoadPanel();
    void ShowPanel(bool _animated);
    /// <summary>
    /// The panel is the one ad kind with a hide call.
    /// </summary>
    void HidePanel(bool _animated);
    void AutoCacheDelayFailed(int _delay);
    void AutoCacheDelayIdle(int _delay);
    void AutoCacheDelaySuccess(int _delay);
    void ConnectionSpeedLimit(int _limit);
    /// <summary>
    /// Cache limits and the automatic caching switches are set separately for each of the four ad
    /// kinds, so a new kind needs its own pair.
    /// </summary>
    void InterstitialCacheLimit(int _limit);
    void InterstitialVideoCacheLimit(int _limit);
    void RewardedVideoCacheLimit(int _limit);
    void PanelCacheLimit(int _limit);
    void AutoCacheInterstitial(bool _state);
    void AutoCacheInterstitialVideo(bool _state);
    void AutoCacheRewardedVideo(bool _state);
    void AutoCachePanel(bool _state);
    void SetCloseableVideo(bool _state);
    void SetGoogleAnalyticsId(string _id);
    void SetDebugMode(bool _state);
    void InterstitialVideoDuration(int _duration);
    /// <summary>
    /// Switches and numeric limits travel in separate calls, so an implementation can't take a
    /// limit's arrival as the order to turn capping on.
    /// </summary>
    void SetCampaignCappingState(bool _state);
    void SetCreativeCappingState(bool _state);
    void SetGameCappingState(bool _state);
    void SetCampaignInRowCappingState(bool _state);
    void SetCreativeInRowCappingState(bool _state);
    void SetGameInRowCappingState(bool _state);
    void SetCampaignMaxLoadsCappingState(bool _state);
    void SetCreativeMaxLoadsCappingState(bool _state);
    void SetGameMaxLoadsCappingState(bool _state);
    void SetCampaignsCappedByAdType(bool _state);
    void SetCreativeCappedByAdType(bool _state);
    void SetGamesCappedByAdType(bool _state);
    void SetCampaignsInRowLimit(int _limit);
    void SetCreativeInRowLimit(int _limit);
    void SetGameInRowLimit(int _limit);
    void SetCappingPerCampaign(int _limit);
    void SetCappingPerCreative(int _limit);
    void SetCappingPerGame(int _limit);

    /// <summary>
    /// The names are matched by position and are plain strings: a swapped pair still compiles, and
    /// renaming a receiving method means changing the string passed here too.
    /// </summary>
    void setInterstitialEvents(string _obj_name, string _method1, string _method2, string _method3, string _method4, string _method5, string _method6);
    void setInterstitialVideoEvents(string _obj_name, string _method1, string _method2, string _method3, string _method4, string _method5, string _method6, string _method7);
    void setRewardedVideoEvents(string _obj_name, string _method1, string _method2, string _method3, string _method4, string _method5, string _method6, string _method7);
    void setPanelEvents(string _obj_name, string _method1, string _method2, string _method3, string _method4, string _method5);
    /// <summary>
    /// The delegate form keeps the same slot counts: six here, seven for each video kind and five
    /// for the panel. An implementation that passes these to native code must hold references to
    /// them, since the garbage collector can't see native use.
    /// </summary>
    void setInterstitialEventCallbacks(EventCallbackDelegate _callback1, EventCallbackDelegate _callback2, EventCallbackDelegate _callback3, EventCallbackDelegate _callback4, EventCallbackDelegate _callback5, EventCallbackDelegate _callback6);
    void setInterstitialVideoEventCallbacks(EventCallbackDelegate _callback1, EventCallbackDelegate _callback2, EventCallbackDelegate _callback3, EventCallbackDelegate _callback4, EventCallbackDelegate _callback5, EventCallbackDelegate _callback6, EventCallbackDelegate _callback7);
    void setRewardedVideoEventCallbacks(EventCallbackDelegate _callback1, EventCallbackDelegate _callback2, EventCallbackDelegate _callback3, EventCallbackDelegate _callback4, EventCallbackDelegate _callback5, EventCallbackDelegate _callback6, EventCallbackDelegate _callback7);
    void setPanelEventCallbacks(EventCallbackDelegate _callback1, EventCallbackDelegate _callback2, EventCallbackDelegate _callback3, EventCallbackDelegate _callback4, EventCallbackDelegate _callback5);
}
