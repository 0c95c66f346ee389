/*
 * Turns load and show requests for ad slots into Chartboost calls, and Chartboost's callbacks back
 * into slot states, show results and tracked events. SetData comes before Init, which hands the
 * two keys to the network and subscribes the handlers. LoadAd and ShowAd only make the request;
 * its outcome arrives through the handlers. The inherited completed flag ties a show together:
 * StartShow clears it, a completed video or a dismissed interstitial sets it, and the dismissal
 * reads it to end the show.
 */
using Nivora.Engine.Platform;
using Quillaby.Networks;

namespace Quillaby;

/// <summary>The adapter of Chartboost: slot keys are Chartboost location names.</summary>
public sealed class ChartboostWrapper : AdNetworkAdapter
{
    private readonly IChartboostSdk chartboost;

    public string app_id = "";
    public string app_signature = "";

    public ChartboostWrapper(IChartboostSdk chartboost)
    {
        this.chartboost = chartboost;
        service_id = SERVICE_CHARTBOOST;
    }

    public override void SetData(AppConfigAdNetwork _data)
    {
        base.SetData(_data);
        // Missing settings or a missing key become an empty string, so Init has no null to pass
        // on.
        app_id = _data.settings?.key1 ?? "";
        app_signature = _data.settings?.key2 ?? "";
    }

    /// <summary>
    /// Call once per adapter: the handlers are added with += and not removed, so after a second
    /// call each answer would be handled twice.
    /// </summary>
    public override void Init()
    {
        chartboost.CreateWithAppId(app_id, app_signature);
        chartboost.shouldDisplayInterstitial += ShouldDisplayInterstitial;
        chartboost.didCacheInterstitial += DidCacheInterstitial;
        chartboost.didClickInterstitial += DidClickInterstitial;
        chartboost.didCloseInterstitial += DidCloseInterstitial;
        chartboost.didDismissInterstitial += DidDismissInterstitial;
        chartboost.didFailToLoadInterstitial += DidFailToLoadInterstitial;
        chartboost.shouldDisplayRewardedVideo += ShouldDisplayRewardedVideo;
        chartboost.didCacheRewardedVideo += DidCacheRewardedVideo;
        chartboost.didClickRewardedVideo += DidClickRewardedVideo;
        chartboost.didCloseRewardedVideo += DidCloseRewardedVideo;
        chartboost.didDismissRewardedVideo += DidDismissRewardedVideo;
        chartboost.didCompleteRewardedVideo += DidCompleteRewardedVideo;
        chartboost.didFailToLoadRewardedVideo += DidFailToLoadRewardedVideo;
        chartboost.willDisplayVideo += WillDisplayVideo;
        state = STATE_ENABLED;
    }

    public override bool LoadAd(AdData _ad)
    {
        // Turns away a slot that is not empty or not of a served type. An accepted slot is marked
        // as loading before the network is asked, so an answer given inside the cache call finds
        // it in that state.
        if (!StartLoad(_ad)) return false;
        var location = CBLocation.locationFromName(_ad.key);
        if (_ad.type == AdData.TYPE_INTERSTITIAL)
        {
            chartboost.cacheInterstitial(location);
            Log.Debug("Chartboost loading interstitial: " + _ad.key);
        }
        else
        {
            chartboost.cacheRewardedVideo(location);
            Log.Debug("Chartboost loading rewarded video: " + _ad.key);
        }
        return true;
    }

    public override bool ShowAd(AdData _ad)
    {
        // With the other types turned away here, the else branch below can only mean a rewarded
        // video.
        if (!IsServed(_ad.type)) return false;
        StartShow(_ad);
        if (_ad.type == AdData.TYPE_INTERSTITIAL)
        {
            chartboost.showInterstitial(CBLocation.locationFromName(_ad.key));
            Log.Debug("Chartboost showing interstitial");
        }
        else
        {
            chartboost.showRewardedVideo(CBLocation.locationFromName(_ad.key));
            Log.Debug("Chartboost showing rewarded video");
        }
        return true;
    }

    // Chartboost asks before an ad goes on screen; the adapter always lets it.
    private bool ShouldDisplayInterstitial(CBLocation location)
    {
        // This does not go through AdOpened, so completed keeps the false from StartShow until the
        // dismissal sets it.
        AdStarted();
        TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_INTERSTITIAL);
        return true;
    }

    private bool ShouldDisplayRewardedVideo(CBLocation location)
    {
        AdOpened(AdData.TYPE_VIDEO, seen: false);
        return true;
    }

    /// <summary>
    /// The location's name is the slot key LoadAd made it from, which is how the answer finds its
    /// slots.
    /// </summary>
    private void DidCacheInterstitial(CBLocation location) => AdLoaded(location.name, AdData.TYPE_INTERSTITIAL);
    private void DidCacheRewardedVideo(CBLocation location) => AdLoaded(location.name, AdData.TYPE_VIDEO);

    private void DidClickInterstitial(CBLocation location) => AdClicked(AdData.TYPE_INTERSTITIAL);
    private void DidClickRewardedVideo(CBLocation location) => AdClicked(AdData.TYPE_VIDEO);

    /// <summary>
    /// The show ends in the dismiss handlers; ending it here as well would handle one ad's end
    /// twice.
    /// </summary>
    private void DidCloseInterstitial(CBLocation location) { }
    private void DidCloseRewardedVideo(CBLocation location) { }

    private void DidDismissInterstitial(CBLocation location)
    {
        // The order matters: AdClosed passes on completed as it stands, so the interstitial must
        // be marked as seen first or it would end as not seen.
        AdSeen(AdData.TYPE_INTERSTITIAL);
        AdClosed(AdData.TYPE_INTERSTITIAL);
    }

    /// <summary>
    /// A video that completes and is then dismissed ends as seen; one dismissed without
    /// DidCompleteRewardedVideo ends with the false set when it was displayed.
    /// </summary>
    private void DidDismissRewardedVideo(CBLocation location) => AdClosed(AdData.TYPE_VIDEO);

    private void DidCompleteRewardedVideo(CBLocation location, int reward) => AdSeen(AdData.TYPE_VIDEO);

    private void DidFailToLoadInterstitial(CBLocation location, CBImpressionError error) => LoadFailed("interstitial", location, AdData.TYPE_INTERSTITIAL, error);
    private void DidFailToLoadRewardedVideo(CBLocation location, CBImpressionError error) => LoadFailed("rewarded video", location, AdData.TYPE_VIDEO, error);

    private void LoadFailed(string what, CBLocation location, string type, CBImpressionError error)
    {
        Log.Info("Chartboost failed to load " + what + ": " + location.name + ", " + error);
        SetAdFailedToLoad(location.name, type);
    }

    private void WillDisplayVideo(CBLocation location) { }
}
