/*
 * Bridges between the ad facade and the static QuilAds SDK. Init pushes the settings and
 * subscribes the handlers; from then on the facade calls LoadAd and ShowAd, and the outcome comes
 * back later through SDK events. Those events carry no slot, so every handler supplies a fixed ad
 * type and hands it to a small shared helper, which logs and calls the base class to update slots
 * or the running show. Full-screen ads go through StartShow and end by a closed or error event,
 * while panels bypass that cycle.
 */
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// The adapter of the maker's own ad SDK: hands it the ad-serving settings of the configuration, and turns
/// its answers into slot states. The only adapter that serves interstitial videos and panel ads; the SDK
/// has one load and one show per type, so slot keys are not used.
/// </summary>
public sealed class QuillabyWrapper : AdNetworkAdapter
{
    /// <summary>
    /// AdConfigReader matches service_id against the network id of configuration entries and slots,
    /// so it has to be set before the adapter joins the service list.
    /// </summary>
    public QuillabyWrapper() => service_id = SERVICE_QUILLABY;

    /// <summary>
    /// AdConfigReader calls this once, when it has just created the adapter; an adapter it reuses
    /// is not initialised again, so settings from a later read do not reach the SDK here. A second
    /// call on the same instance would subscribe the handlers twice, and each SDK event would then
    /// be handled twice.
    /// </summary>
    public override void Init()
    {
        // Without the bridge nothing is configured or subscribed and the state is not set to
        // enabled, so the facade's CanShowAd does not count this adapter's slots as ready.
        if (!BridgeFound(QuilAds.instance, Utils.QUIL_ADS_OBJECT_NAME)) return;
        // A configuration without a settings block falls back to the default values of
        // AppConfigSettings, so the calls below need no null checks.
        var s = AppConfig.settings ?? new AppConfigSettings();
        QuilAds.SetDebugMode(s.orvel_debug_mode);
        QuilAds.Init();
        QuilAds.SetGoogleAnalyticsId(s.ga_id);
        QuilAds.ConnectionSpeedLimit(s.orvel_connection_speed_limit);
        QuilAds.AutoCacheInterstitial(s.orvel_auto_interstitial_pre_cache);
        QuilAds.AutoCacheInterstitialVideo(s.orvel_auto_interstitial_video_pre_cache);
        QuilAds.AutoCacheRewardedVideo(s.orvel_auto_rewarded_video_pre_cache);
        QuilAds.InterstitialCacheLimit(s.orvel_interstitial_pre_cache_limit);
        QuilAds.InterstitialVideoCacheLimit(s.orvel_interstitial_video_pre_cache_limit);
        QuilAds.RewardedVideoCacheLimit(s.orvel_rewarded_video_pre_cache_limit);
        QuilAds.AutoCacheDelaySuccess(s.orvel_precache_timeout_success);
        QuilAds.AutoCacheDelayIdle(s.orvel_precache_timeout_idle);
        QuilAds.AutoCacheDelayFailed(s.orvel_precache_timeout_failed);
        QuilAds.AutoCachePanel(s.orvel_auto_panel_pre_cache);
        QuilAds.PanelCacheLimit(s.orvel_panel_pre_cache_limit);
        QuilAds.SetCloseableVideo(s.orvel_closable_video_enabled);
        QuilAds.InterstitialVideoDuration(s.orvel_interstitial_video_duration);
        // Capping is passed in three groups: nine on/off switches, then three flags for counting
        // by ad type, then six numeric limits. Within a group the values run campaign, creative,
        // game, so a new one needs its matching switch and limit.
        QuilAds.SetCampaignCappingState(s.orvel_capping_campaign_capping_enabled);
        QuilAds.SetCreativeCappingState(s.orvel_capping_creative_capping_enabled);
        QuilAds.SetGameCappingState(s.orvel_capping_game_capping_enabled);
        QuilAds.SetCampaignInRowCappingState(s.orvel_capping_campaigns_in_a_row_capping_enabled);
        QuilAds.SetCreativeInRowCappingState(s.orvel_capping_creative_in_a_row_capping_enabled);
        QuilAds.SetGameInRowCappingState(s.orvel_capping_game_in_a_row_capping_enabled);
        QuilAds.SetCampaignMaxLoadsCappingState(s.orvel_capping_max_campaigns_per_session_capping_enabled);
        QuilAds.SetCreativeMaxLoadsCappingState(s.orvel_capping_max_creatives_per_session_capping_enabled);
        QuilAds.SetGameMaxLoadsCappingState(s.orvel_capping_max_game_per_session_capping_enabled);
        QuilAds.SetCampaignsCappedByAdType(s.orvel_capping_campaigns_capped_by_ad_type);
        QuilAds.SetCreativeCappedByAdType(s.orvel_capping_creatives_capped_by_ad_type);
        QuilAds.SetGamesCappedByAdType(s.orvel_capping_games_by_ad_type);
        QuilAds.SetCampaignsInRowLimit(s.orvel_capping_limit_campaigns_in_a_row);
        QuilAds.SetCreativeInRowLimit(s.orvel_capping_limit_creatives_in_a_row);
        QuilAds.SetGameInRowLimit(s.orvel_capping_limit_games_in_row);
        QuilAds.SetCappingPerCampaign(s.orvel_capping_by_campaign_limit);
        QuilAds.SetCappingPerCreative(s.orvel_capping_by_creative_limit);
        QuilAds.SetCappingPerGame(s.orvel_capping_by_game_limit);
        QuilAds.OnInterstitialLoaded += OnInterstitialLoaded;
        QuilAds.OnInterstitialOpened += OnInterstitialOpened;
        QuilAds.OnInterstitialClicked += OnInterstitialClicked;
        QuilAds.OnInterstitialClosed += OnInterstitialClosed;
        QuilAds.OnInterstitialNoFill += OnInterstitialNoFill;
        QuilAds.OnInterstitialError += OnInterstitialError;
        QuilAds.OnInterstitialVideoLoaded += OnInterstitialVideoLoaded;
        QuilAds.OnInterstitialVideoOpened += OnInterstitialVideoOpened;
        QuilAds.OnInterstitialVideoClosed += OnInterstitialVideoClosed;
        QuilAds.OnInterstitialVideoCompleted += OnInterstitialVideoCompleted;
        QuilAds.OnInterstitialVideoClicked += OnInterstitialVideoClicked;
        QuilAds.OnInterstitialVideoNoFill += OnInterstitialVideoNoFill;
        QuilAds.OnInterstitialVideoError += OnInterstitialVideoError;
        QuilAds.OnRewardedVideoLoaded += OnRewardedVideoLoaded;
        QuilAds.OnRewardedVideoOpened += OnRewardedVideoOpened;
        QuilAds.OnRewardedVideoClosed += OnRewardedVideoClosed;
        QuilAds.OnRewardedVideoCompleted += OnRewardedVideoCompleted;
        QuilAds.OnRewardedVideoClicked += OnRewardedVideoClicked;
        QuilAds.OnRewardedVideoNoFill += OnRewardedVideoNoFill;
        QuilAds.OnRewardedVideoError += OnRewardedVideoError;
        // Panels have no closed or completed handler, since showing one never starts a show that
        // would have to end.
        QuilAds.OnPanelLoaded += OnPanelLoaded;
        QuilAds.OnPanelShow += OnPanelShow;
        QuilAds.OnPanelClick += OnPanelClick;
        QuilAds.OnPanelNoFill += OnPanelNoFill;
        QuilAds.OnPanelError += OnPanelError;
        // Set last, so the adapter counts as enabled only after its settings and handlers are in
        // place.
        state = STATE_ENABLED;
    }

    public override bool LoadAd(AdData _ad)
    {
        // The facade offers a slot on every update while its countdown is at or below 0, also when
        // it is loading or loaded. This check stops repeated requests: a load still unanswered
        // after its 10 seconds is offered again but refused here.
        if (_ad.state != AdData.STATE_EMPTY) return false;
        Action? load = _ad.type switch
        {
            AdData.TYPE_INTERSTITIAL => QuilAds.LoadInterstitial,
            AdData.TYPE_INTERSTITIAL_VIDEO => QuilAds.LoadInterstitialVideo,
            AdData.TYPE_VIDEO => QuilAds.LoadRewardedVideo,
            AdData.TYPE_PANEL => QuilAds.LoadPanel,
            _ => null,
        };
        // A type this SDK does not serve, such as a banner, leaves the slot untouched and empty.
        if (load is null) return false;
        // Marked before the SDK is called, because an answer raised inside load() would otherwise
        // be overwritten with the loading state. This also restarts the 10 second countdown: a
        // slot emptied by SetFailedToLoad after 3 seconds is offered again after about 7 more.
        _ad.SetStartedLoading();
        load();
        return true;
    }

    /// <summary>
    /// Does not check that the slot is loaded; that is left to the caller. True makes the facade
    /// enter its showing state and wait for this adapter to finish.
    /// </summary>
    public override bool ShowAd(AdData _ad)
    {
        Action? show = _ad.type switch
        {
            AdData.TYPE_INTERSTITIAL => QuilAds.ShowInterstitial,
            AdData.TYPE_INTERSTITIAL_VIDEO => QuilAds.ShowInterstitialVideo,
            AdData.TYPE_VIDEO => QuilAds.ShowRewardedVideo,
            _ => null,
        };
        if (show is not null)
        {
            // Comes before the SDK call, so that events raised inside show() arrive when the show
            // has already been started.
            StartShow(_ad);
            show();
            return true;
        }
        // The panel stays on screen until it is hidden, and its slot stays loaded; the facade reports it as not started.
        if (_ad.type == AdData.TYPE_PANEL) QuilAds.ShowPanel(true);
        // On false the facade tries its next candidate location; it keeps no callback for this one
        // and does not mute the game.
        return false;
    }

    /// <summary>
    /// The facade calls this on every adapter, whether or not a panel is on screen.
    /// </summary>
    public override void HidePanelAd(bool show_animation) => QuilAds.HidePanel(show_animation);

    private static void Logged(string handler) => Log.Debug("QuillabyWrapper | " + handler);

    private static void LoggedError(string handler, QuilAdsEvent e) => Log.Info("QuillabyWrapper | " + handler + " with message: " + e.data);

    /// <summary>
    /// The answer is known only by its type, so null is passed instead of a slot key.
    /// </summary>
    private void Loaded(string handler, string type)
    {
        Logged(handler);
        AdLoaded(null, type);
    }

    /// <summary>
    /// With seen true, opening alone counts as having seen the ad. Videos pass false and are marked
    /// by AdSeen when their completed event comes.
    /// </summary>
    private void Opened(string handler, string type, bool seen)
    {
        Logged(handler);
        AdOpened(type, seen);
    }

    private void Closed(string handler, string type)
    {
        Logged(handler);
        AdClosed(type);
    }

    private void Clicked(string handler, string type)
    {
        Logged(handler);
        AdClicked(type);
    }

    // Without a retry a slot that found no ad would stay loading for the rest of the run when auto-caching is off.
    private void NoFill(string handler, string type)
    {
        Logged(handler);
        SetAdFailedToLoad(null, type);
    }

    /// <summary>
    /// One error event per type covers loading and showing alike, so both are undone: the slot is
    /// released for another load and a show is ended as not completed. Without the second step the
    /// facade would keep waiting for the adapter until its time limit.
    /// </summary>
    private void Failed(string handler, string type, QuilAdsEvent e)
    {
        LoggedError(handler, e);
        SetAdFailedToLoad(null, type);
        EndShow(type, false);
    }

    private void OnInterstitialLoaded(QuilAdsEvent e) => Loaded(nameof(OnInterstitialLoaded), AdData.TYPE_INTERSTITIAL);
    private void OnInterstitialOpened(QuilAdsEvent e) => Opened(nameof(OnInterstitialOpened), AdData.TYPE_INTERSTITIAL, seen: true);
    private void OnInterstitialClicked(QuilAdsEvent e) => Clicked(nameof(OnInterstitialClicked), AdData.TYPE_INTERSTITIAL);
    private void OnInterstitialClosed(QuilAdsEvent e) => Closed(nameof(OnInterstitialClosed), AdData.TYPE_INTERSTITIAL);
    private void OnInterstitialNoFill(QuilAdsEvent e) => NoFill(nameof(OnInterstitialNoFill), AdData.TYPE_INTERSTITIAL);
    private void OnInterstitialError(QuilAdsEvent e) => Failed(nameof(OnInterstitialError), AdData.TYPE_INTERSTITIAL, e);

    private void OnInterstitialVideoLoaded(QuilAdsEvent e) => Loaded(nameof(OnInterstitialVideoLoaded), AdData.TYPE_INTERSTITIAL_VIDEO);
    private void OnInterstitialVideoOpened(QuilAdsEvent e) => Opened(nameof(OnInterstitialVideoOpened), AdData.TYPE_INTERSTITIAL_VIDEO, seen: false);
    private void OnInterstitialVideoClosed(QuilAdsEvent e) => Closed(nameof(OnInterstitialVideoClosed), AdData.TYPE_INTERSTITIAL_VIDEO);

    /// <summary>
    /// Marks the video as seen but does not end the show; that is left to the closed event.
    /// </summary>
    private void OnInterstitialVideoCompleted(QuilAdsEvent e)
    {
        Logged(nameof(OnInterstitialVideoCompleted));
        AdSeen(AdData.TYPE_INTERSTITIAL_VIDEO);
    }

    private void OnInterstitialVideoClicked(QuilAdsEvent e) => Clicked(nameof(OnInterstitialVideoClicked), AdData.TYPE_INTERSTITIAL_VIDEO);
    private void OnInterstitialVideoNoFill(QuilAdsEvent e) => NoFill(nameof(OnInterstitialVideoNoFill), AdData.TYPE_INTERSTITIAL_VIDEO);
    private void OnInterstitialVideoError(QuilAdsEvent e) => Failed(nameof(OnInterstitialVideoError), AdData.TYPE_INTERSTITIAL_VIDEO, e);

    private void OnRewardedVideoLoaded(QuilAdsEvent e) => Loaded(nameof(OnRewardedVideoLoaded), AdData.TYPE_VIDEO);
    private void OnRewardedVideoOpened(QuilAdsEvent e) => Opened(nameof(OnRewardedVideoOpened), AdData.TYPE_VIDEO, seen: false);
    private void OnRewardedVideoClosed(QuilAdsEvent e) => Closed(nameof(OnRewardedVideoClosed), AdData.TYPE_VIDEO);

    /// <summary>
    /// Completion, not opening or closing, is what marks a rewarded video as seen, so one closed
    /// early has not been reported as seen by this adapter.
    /// </summary>
    private void OnRewardedVideoCompleted(QuilAdsEvent e)
    {
        Logged(nameof(OnRewardedVideoCompleted));
        AdSeen(AdData.TYPE_VIDEO);
    }

    private void OnRewardedVideoClicked(QuilAdsEvent e) => Clicked(nameof(OnRewardedVideoClicked), AdData.TYPE_VIDEO);
    private void OnRewardedVideoNoFill(QuilAdsEvent e) => NoFill(nameof(OnRewardedVideoNoFill), AdData.TYPE_VIDEO);
    private void OnRewardedVideoError(QuilAdsEvent e) => Failed(nameof(OnRewardedVideoError), AdData.TYPE_VIDEO, e);

    private void OnPanelLoaded(QuilAdsEvent e) => Loaded(nameof(OnPanelLoaded), AdData.TYPE_PANEL);

    /// <summary>
    /// Only records the event. AdOpened is not called, because ShowAd starts no show for a panel.
    /// </summary>
    private void OnPanelShow(QuilAdsEvent e)
    {
        Logged(nameof(OnPanelShow));
        TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_PANEL);
    }

    private void OnPanelClick(QuilAdsEvent e) => Clicked(nameof(OnPanelClick), AdData.TYPE_PANEL);
    private void OnPanelNoFill(QuilAdsEvent e) => NoFill(nameof(OnPanelNoFill), AdData.TYPE_PANEL);

    // A panel that failed changes nothing.
    private void OnPanelError(QuilAdsEvent e) => LoggedError(nameof(OnPanelError), e);
}
