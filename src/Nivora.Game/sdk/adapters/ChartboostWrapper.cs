using Nivora.Engine.Platform;
using Quillaby.Networks;

namespace Quillaby;

/// <summary>The adapter of Chartboost: slot keys are Chartboost location names.</summary>
public sealed class ChartboostWrapper : AdService
{
    private readonly IChartboostSdk chartboost;

    public string app_id = "";
    public string app_signature = "";

    /// <summary>The ad on screen counts as seen so far.</summary>
    public bool completed;

    public ChartboostWrapper(IChartboostSdk chartboost)
    {
        this.chartboost = chartboost;
        service_id = SERVICE_CHARTBOOST;
    }

    public override void SetData(AppConfigAdNetwork _data)
    {
        base.SetData(_data);
        app_id = _data.settings?.key1 ?? "";
        app_signature = _data.settings?.key2 ?? "";
    }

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
        if (_ad.state != AdData.STATE_EMPTY) return false;
        switch (_ad.type)
        {
            case AdData.TYPE_INTERSTITIAL:
                _ad.SetStartedLoading();
                chartboost.cacheInterstitial(CBLocation.locationFromName(_ad.key));
                Log.Info("Chartboost loading interstitial: " + _ad.key);
                return true;
            case AdData.TYPE_VIDEO:
                _ad.SetStartedLoading();
                chartboost.cacheRewardedVideo(CBLocation.locationFromName(_ad.key));
                Log.Info("Chartboost loading rewarded video: " + _ad.key);
                return true;
            default:
                return false;
        }
    }

    public override bool ShowAd(AdData _ad)
    {
        if (_ad.type is not (AdData.TYPE_INTERSTITIAL or AdData.TYPE_VIDEO)) return false;
        // Showing before the call, so an answer that comes inside it is not overwritten.
        completed = false;
        BeginShow(_ad);
        if (_ad.type == AdData.TYPE_INTERSTITIAL)
        {
            chartboost.showInterstitial(CBLocation.locationFromName(_ad.key));
            Log.Info("Chartboost showing interstitial");
        }
        else
        {
            chartboost.showRewardedVideo(CBLocation.locationFromName(_ad.key));
            Log.Info("Chartboost showing rewarded video");
        }
        return true;
    }

    private bool ShouldDisplayInterstitial(CBLocation location)
    {
        AdStarted();
        TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_INTERSTITIAL);
        return true;
    }

    private void DidCacheInterstitial(CBLocation location)
    {
        SetAdLoaded(location.name, AdData.TYPE_INTERSTITIAL);
        TrackEvent(EVENT_LOADED, location_showing, AdData.TYPE_INTERSTITIAL);
    }

    private void DidClickInterstitial(CBLocation location) => TrackEvent(EVENT_CLICK, location_showing, AdData.TYPE_INTERSTITIAL);

    private void DidCloseInterstitial(CBLocation location) { }

    private void DidDismissInterstitial(CBLocation location)
    {
        completed = true;
        if (EndShow(true)) TrackEvent(EVENT_FINISHED, location_showing, AdData.TYPE_INTERSTITIAL);
    }

    private void DidFailToLoadInterstitial(CBLocation location, CBImpressionError error)
    {
        Log.Info("Chartboost failed to load interstitial: " + location.name + ", " + error);
        SetAdFailedToLoad(location.name, AdData.TYPE_INTERSTITIAL);
    }

    private bool ShouldDisplayRewardedVideo(CBLocation location)
    {
        completed = false;
        AdStarted();
        TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_VIDEO);
        return true;
    }

    private void DidCacheRewardedVideo(CBLocation location)
    {
        SetAdLoaded(location.name, AdData.TYPE_VIDEO);
        TrackEvent(EVENT_LOADED, location_showing, AdData.TYPE_VIDEO);
    }

    private void DidClickRewardedVideo(CBLocation location) => TrackEvent(EVENT_CLICK, location_showing, AdData.TYPE_VIDEO);

    private void DidCloseRewardedVideo(CBLocation location) { }

    private void DidDismissRewardedVideo(CBLocation location)
    {
        if (EndShow(completed)) TrackEvent(EVENT_FINISHED, location_showing, AdData.TYPE_VIDEO);
    }

    private void DidCompleteRewardedVideo(CBLocation location, int reward) => completed = true;

    private void DidFailToLoadRewardedVideo(CBLocation location, CBImpressionError error)
    {
        Log.Info("Chartboost failed to load rewarded video: " + location.name + ", " + error);
        SetAdFailedToLoad(location.name, AdData.TYPE_VIDEO);
    }

    private void WillDisplayVideo(CBLocation location) { }
}
