using Quillaby.Networks;

namespace Quillaby;

/// <summary>
/// The adapter of Kidoz: one interstitial and one rewarded ad, slot keys unused. The Kidoz SDK's own
/// scene component starts its session, so the configured keys are kept but not passed on.
/// </summary>
public sealed class KidozWrapper : AdService
{
    private readonly IKidozSdk kidoz;

    public string dev_id = "";
    public string token = "";

    /// <summary>The ad on screen counts as seen so far.</summary>
    public bool completed;

    public KidozWrapper(IKidozSdk kidoz)
    {
        this.kidoz = kidoz;
        service_id = SERVICE_KIDOZ;
    }

    public override void SetData(AppConfigAdNetwork _data)
    {
        base.SetData(_data);
        dev_id = _data.settings?.key1 ?? "";
        token = _data.settings?.key2 ?? "";
    }

    public override void Init()
    {
        kidoz.interstitialOpen += InterstitialOpen;
        kidoz.interstitialClose += InterstitialClose;
        kidoz.interstitialReady += InterstitialReady;
        kidoz.interstitialOnLoadFail += InterstitialLoadFail;
        kidoz.interstitialNoOffers += InterstitialNoOffers;
        kidoz.rewardedVideoStarted += RewardedVideoStarted;
        kidoz.rewardedDone += RewardedDone;
        kidoz.rewardedOpen += RewardedOpen;
        kidoz.rewardedClose += RewardedClose;
        kidoz.rewardedReady += RewardedReady;
        kidoz.rewardedOnLoadFail += RewardedLoadFail;
        kidoz.rewardedNoOffers += RewardedNoOffers;
        state = STATE_ENABLED;
    }

    public override bool LoadAd(AdData _ad)
    {
        if (_ad.state != AdData.STATE_EMPTY) return false;
        switch (_ad.type)
        {
            case AdData.TYPE_INTERSTITIAL:
                _ad.SetStartedLoading();
                kidoz.loadInterstitialAd(false);
                return true;
            case AdData.TYPE_VIDEO:
                _ad.SetStartedLoading();
                kidoz.loadRewardedAd(false);
                return true;
            default:
                return false;
        }
    }

    public override bool ShowAd(AdData _ad)
    {
        if (_ad.type is not (AdData.TYPE_INTERSTITIAL or AdData.TYPE_VIDEO)) return false;
        completed = false;
        BeginShow(_ad);
        if (_ad.type == AdData.TYPE_INTERSTITIAL) kidoz.showInterstitial();
        else kidoz.showRewarded();
        return true;
    }

    private void InterstitialOpen()
    {
        completed = true;
        AdStarted();
        TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_INTERSTITIAL);
    }

    private void InterstitialClose()
    {
        if (EndShow(completed)) TrackEvent(EVENT_FINISHED, location_showing, AdData.TYPE_INTERSTITIAL);
    }

    private void InterstitialReady()
    {
        SetAdLoaded(null, AdData.TYPE_INTERSTITIAL);
        TrackEvent(EVENT_LOADED, location_showing, AdData.TYPE_INTERSTITIAL);
    }

    // Without a retry a slot that found no ad would stay loading for the rest of the run.
    private void InterstitialLoadFail(string message) => SetAdFailedToLoad(null, AdData.TYPE_INTERSTITIAL);

    private void InterstitialNoOffers() => SetAdFailedToLoad(null, AdData.TYPE_INTERSTITIAL);

    private void RewardedVideoStarted()
    {
        completed = false;
        AdStarted();
        TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_VIDEO);
    }

    private void RewardedDone() => completed = true;

    private void RewardedOpen() { }

    private void RewardedClose()
    {
        if (EndShow(completed)) TrackEvent(EVENT_FINISHED, location_showing, AdData.TYPE_VIDEO);
    }

    private void RewardedReady()
    {
        SetAdLoaded(null, AdData.TYPE_VIDEO);
        TrackEvent(EVENT_LOADED, location_showing, AdData.TYPE_VIDEO);
    }

    private void RewardedLoadFail(string message) => SetAdFailedToLoad(null, AdData.TYPE_VIDEO);

    private void RewardedNoOffers() => SetAdFailedToLoad(null, AdData.TYPE_VIDEO);
}
