/*
 * Fits ironSource, whose callbacks name no slot, to slots that are loaded and shown one by one.
 * LoadAd remembers the slot it serves in interstitial_ad or rewarded_video_ad, and the handlers
 * apply the network's answers to that remembered slot. ShowAd clears the field as it starts the
 * show, so the next slot of that type can be taken while the ad runs. From then on the show is
 * tracked by type through the base class, not through the field. SetData must run before Init,
 * which passes the key on.
 */
using Nivora.Engine.Platform;
using Quillaby.Networks;

namespace Quillaby;

/// <summary>
/// The adapter of ironSource: the network holds one interstitial and one rewarded video at a time, so
/// the adapter serves one slot of each type and a second waits until the first is shown or released.
/// Rewarded videos load on the network's own; the adapter waits for their availability.
/// </summary>
public sealed class IronSourceWrapper : AdNetworkAdapter
{
    private readonly IIronSourceSdk ironSource;

    public string APP_KEY = "";
    /// <summary>
    /// The slot the network's next interstitial answer belongs to; null means a new one can be
    /// taken. LoadAd sets it, ShowAd and UnloadInterstitial clear it.
    /// </summary>
    public AdData? interstitial_ad;
    /// <summary>
    /// The slot waiting for or holding the rewarded video. A change of availability keeps it here;
    /// ShowAd clears it.
    /// </summary>
    public AdData? rewarded_video_ad;

    public IronSourceWrapper(IIronSourceSdk ironSource)
    {
        this.ironSource = ironSource;
        service_id = SERVICE_IRONSOURCE;
    }

    public override void SetData(AppConfigAdNetwork _data)
    {
        base.SetData(_data);
        APP_KEY = _data.settings?.key1 ?? "";
    }

    public override void Init()
    {
        // The key itself stays out of the log. The simulated network needs none, so only a real one warns.
        Log.Debug("IronSourceWrapper Init APP_KEY ");
        // An empty key is only warned about: init still runs and the adapter still becomes
        // enabled.
        if (APP_KEY.Length == 0 && !ironSource.Simulated) Log.Warning("IronSourceWrapper has no app key; its ads cannot load.");
        ironSource.init(APP_KEY);
        ironSource.setConsent(false);
        ironSource.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
        ironSource.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        ironSource.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        ironSource.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        ironSource.InterstitialAdClickedEvent += InterstitialAdClickedEvent;
        ironSource.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        ironSource.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
        ironSource.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        ironSource.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        ironSource.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        ironSource.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        ironSource.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        ironSource.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        ironSource.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        ironSource.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
        ironSource.validateIntegration();
        state = STATE_ENABLED;
    }

    public override bool LoadAd(AdData _ad)
    {
        if (_ad.state != AdData.STATE_EMPTY) return false;
        // While one interstitial slot is held, a second falls through to the final return false
        // and stays empty, so it can be offered again later.
        if (_ad.type == AdData.TYPE_INTERSTITIAL && interstitial_ad is null)
        {
            Log.Debug("IronSourceWrapper LoadInterstitial");
            ironSource.loadInterstitial();
            interstitial_ad = _ad;
            _ad.SetStartedLoading();
            return true;
        }
        if (_ad.type == AdData.TYPE_VIDEO && rewarded_video_ad is null)
        {
            rewarded_video_ad = _ad;
            // The video may have become available before any slot was waiting, with no further
            // event to come, so the current state is asked for. If it is there, the slot goes from
            // empty to loaded without a loading step.
            if (ironSource.isRewardedVideoAvailable()) _ad.SetLoaded();
            else
            {
                Log.Debug("IronSourceWrapper LoadRewardedVideo");
                _ad.SetStartedLoading();
            }
            return true;
        }
        return false;
    }

    public override bool ShowAd(AdData _ad)
    {
        // Readiness is asked of the network, not read from the slot. When it says no, the method
        // returns false before StartShow, leaving the slot and its field as they were.
        if (_ad.type == AdData.TYPE_INTERSTITIAL && ironSource.isInterstitialReady())
        {
            StartShow(_ad);
            interstitial_ad = null;
            ironSource.showInterstitial();
            // The show event is tracked here, so the opened and started handlers must not call
            // AdOpened, which would track it a second time.
            TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_INTERSTITIAL);
            return true;
        }
        if (_ad.type == AdData.TYPE_VIDEO && ironSource.isRewardedVideoAvailable())
        {
            StartShow(_ad);
            rewarded_video_ad = null;
            ironSource.showRewardedVideo();
            TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_VIDEO);
            return true;
        }
        return false;
    }

    /// <summary>The network lost the interstitial: its slot is offered again when its countdown has run out.</summary>
    private void UnloadInterstitial()
    {
        Log.Debug("IronSourceWrapper UnloadInterstitial");
        // With no slot held this does nothing. The slot must be told before the field is cleared,
        // as the field is the only reference kept here.
        interstitial_ad?.SetFailedToLoad();
        interstitial_ad = null;
    }

    private void InterstitialAdReadyEvent()
    {
        Log.Debug("IronSourceWrapper InterstitialAdReadyEvent");
        // An answer with no slot held changes no slot, but the loaded event is still tracked.
        interstitial_ad?.SetLoaded();
        TrackEvent(EVENT_LOADED, location_showing, AdData.TYPE_INTERSTITIAL);
    }

    private void InterstitialAdLoadFailedEvent(IronSourceError error)
    {
        Log.Info("IronSourceWrapper InterstitialAdLoadFailedEvent " + error);
        UnloadInterstitial();
    }

    private void InterstitialAdShowSucceededEvent() { }

    private void InterstitialAdShowFailedEvent(IronSourceError error)
    {
        Log.Info("IronSourceWrapper InterstitialAdShowFailedEvent");
        UnloadInterstitial();
        // EndShow is called directly instead of AdEnded, so a show that failed is ended as not
        // seen without tracking a finished event.
        EndShow(AdData.TYPE_INTERSTITIAL, false);
    }

    private void InterstitialAdClickedEvent()
    {
        Log.Debug("IronSourceWrapper InterstitialAdClickedEvent");
        AdClicked(AdData.TYPE_INTERSTITIAL);
    }

    private void InterstitialAdOpenedEvent() => Log.Debug("IronSourceWrapper InterstitialAdOpenedEvent");

    private void InterstitialAdClosedEvent()
    {
        Log.Debug("IronSourceWrapper InterstitialAdClosedEvent");
        // Closing an interstitial counts as having seen it, whatever completed says; no handler
        // here sets that flag for interstitials.
        AdEnded(AdData.TYPE_INTERSTITIAL, seen: true);
    }

    private void RewardedVideoAdOpenedEvent() { }

    private void RewardedVideoAdStartedEvent() { }

    private void RewardedVideoAdEndedEvent() { }

    private void RewardedVideoAdClosedEvent()
    {
        Log.Debug("IronSourceWrapper RewardedVideoAdClosedEvent ");
        // Ends the show with completed as it stands now: true after RewardedVideoAdRewardedEvent,
        // otherwise the false from StartShow.
        AdClosed(AdData.TYPE_VIDEO);
    }

    /// <summary>
    /// Losing the video moves a loaded slot back to loading, not to empty, so it stays held and the
    /// next true loads it again. For example, true, false, true gives loaded, loading, loaded. A
    /// slot in another state is left alone on false.
    /// </summary>
    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        Log.Debug("IronSourceWrapper RewardedVideoAvailabilityChangedEvent " + (available ? "True" : "False"));
        // With no slot waiting the news can be dropped, because LoadAd asks for the availability
        // itself.
        if (rewarded_video_ad is not { } slot) return;
        // Only a video the network has makes the slot loaded, so CanShowAd and ShowAd agree.
        if (available) slot.SetLoaded();
        else if (slot.IsLoaded) slot.state = AdData.STATE_LOADING;
    }

    private void RewardedVideoAdRewardedEvent(IronSourcePlacement placement)
    {
        Log.Debug("IronSourceWrapper RewardedVideoAdRewardedEvent ");
        AdSeen(AdData.TYPE_VIDEO);
    }

    private void RewardedVideoAdShowFailedEvent(IronSourceError error)
    {
        Log.Info("IronSourceWrapper RewardedVideoAdShowFailedEvent " + error);
        // No slot is released here: ShowAd cleared rewarded_video_ad before it asked for the show.
        EndShow(AdData.TYPE_VIDEO, false);
    }

    private void RewardedVideoAdClickedEvent(IronSourcePlacement placement) => AdClicked(AdData.TYPE_VIDEO);
}
