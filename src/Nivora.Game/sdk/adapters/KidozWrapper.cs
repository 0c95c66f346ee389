/*
 * Passes load and show requests to Kidoz by ad type and turns its callbacks into slot states and
 * show results. Init subscribes the handlers and must run before the first load, or the answers go
 * unheard. A show starts with completed false; the open, started and done handlers update it, and
 * the close handlers end the show with its value.
 */
using Quillaby.Networks;

namespace Quillaby;

/// <summary>
/// The adapter of Kidoz: one interstitial and one rewarded ad, slot keys unused. The Kidoz SDK's own
/// scene component starts its session, so the configured keys are kept but not passed on.
/// </summary>
public sealed class KidozWrapper : AdNetworkAdapter
{
    private readonly IKidozSdk kidoz;

    public string dev_id = "";
    public string token = "";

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
        // The slot is marked as loading before Kidoz is asked, so an answer inside the load call
        // does not find it still empty.
        if (!StartLoad(_ad)) return false;
        if (_ad.type == AdData.TYPE_INTERSTITIAL) kidoz.loadInterstitialAd(false);
        else kidoz.loadRewardedAd(false);
        return true;
    }

    public override bool ShowAd(AdData _ad)
    {
        // Leaves two types, so the else below means a rewarded ad.
        if (!IsServed(_ad.type)) return false;
        StartShow(_ad);
        if (_ad.type == AdData.TYPE_INTERSTITIAL) kidoz.showInterstitial();
        else kidoz.showRewarded();
        return true;
    }

    /// <summary>
    /// An interstitial counts as seen once it opens, so closing it at any moment ends the show as
    /// seen.
    /// </summary>
    private void InterstitialOpen() => AdOpened(AdData.TYPE_INTERSTITIAL, seen: true);
    /// <summary>
    /// Tracks the show when the video starts; RewardedOpen stays empty so that one ad is not
    /// tracked twice.
    /// </summary>
    private void RewardedVideoStarted() => AdOpened(AdData.TYPE_VIDEO, seen: false);
    private void RewardedOpen() { }

    /// <summary>
    /// Must come before RewardedClose to count: started, done, closed ends as seen, while started,
    /// closed ends as not seen.
    /// </summary>
    private void RewardedDone() => AdSeen(AdData.TYPE_VIDEO);

    private void InterstitialClose() => AdClosed(AdData.TYPE_INTERSTITIAL);
    private void RewardedClose() => AdClosed(AdData.TYPE_VIDEO);

    /// <summary>
    /// Kidoz names no slot in its answer, so the null key marks every interstitial slot the base
    /// class matches by type.
    /// </summary>
    private void InterstitialReady() => AdLoaded(null, AdData.TYPE_INTERSTITIAL);
    private void RewardedReady() => AdLoaded(null, AdData.TYPE_VIDEO);

    // Without a retry a slot that found no ad would stay loading for the rest of the run.
    private void InterstitialLoadFail(string message) => SetAdFailedToLoad(null, AdData.TYPE_INTERSTITIAL);
    /// <summary>
    /// Having no offers is handled like a failed load, since either way no ad is coming for the
    /// slot.
    /// </summary>
    private void InterstitialNoOffers() => SetAdFailedToLoad(null, AdData.TYPE_INTERSTITIAL);
    private void RewardedLoadFail(string message) => SetAdFailedToLoad(null, AdData.TYPE_VIDEO);
    private void RewardedNoOffers() => SetAdFailedToLoad(null, AdData.TYPE_VIDEO);
}
