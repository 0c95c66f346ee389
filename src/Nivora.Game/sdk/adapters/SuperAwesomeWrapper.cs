using System.Globalization;
using Quillaby.Networks;

namespace Quillaby;

/// <summary>
/// The adapter of SuperAwesome: a slot key holds one or more placement ids joined by ";". A load asks
/// for one of them at random; a show plays the first that has an ad.
/// </summary>
public sealed class SuperAwesomeWrapper : AdNetworkAdapter
{
    /// <summary>Seconds before a video slot the network had no ad for is offered again.</summary>
    public const double VideoRetryTimeout = 3600.0;

    private readonly ISuperAwesomeSdk awesomeAds;
    private readonly Random random;

    public string interstitial_key = "";
    public string rewarded_video_key = "";

    public SuperAwesomeWrapper(ISuperAwesomeSdk awesomeAds, Random random)
    {
        this.awesomeAds = awesomeAds;
        this.random = random;
        service_id = SERVICE_SUPER_AWESOME;
    }

    public override void Init()
    {
        awesomeAds.init(true);
        Configure(awesomeAds.SAInterstitialAd, OnInterstitialEvent);
        Configure(awesomeAds.SAVideoAd, OnVideoEvent);
        state = STATE_ENABLED;
    }

    private static void Configure(ISAAd kind, SAInterface handler)
    {
        kind.setConfigurationProduction();
        kind.disableTestMode();
        kind.setOrientationAny();
        kind.setCallback(handler);
    }

    /// <summary>A part that is not a number counts as placement 0.</summary>
    public static int[] parseStringArrToIntArr(string[] parts) =>
        parts.Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0).ToArray();

    public int SelectKeyForLoad(AdData _ad)
    {
        if (interstitial_key.Length == 0 && _ad.type == AdData.TYPE_INTERSTITIAL) interstitial_key = _ad.key;
        if (rewarded_video_key.Length == 0 && _ad.type == AdData.TYPE_VIDEO) rewarded_video_key = _ad.key;
        var ids = Ids(_ad);
        return ids[random.Next(0, ids.Length)];
    }

    public int SelectKeyForShow(AdData _ad)
    {
        var kind = KindOf(_ad.type);
        foreach (var id in Ids(_ad))
            if (kind?.hasAdAvailable(id) == true) return id;
        return 0;
    }

    private static int[] Ids(AdData ad) => parseStringArrToIntArr(ad.key.Split(';'));

    private ISAAd? KindOf(string type) => type switch
    {
        AdData.TYPE_INTERSTITIAL => awesomeAds.SAInterstitialAd,
        AdData.TYPE_VIDEO => awesomeAds.SAVideoAd,
        _ => null,
    };

    public override bool LoadAd(AdData _ad)
    {
        if (_ad.state != AdData.STATE_EMPTY || KindOf(_ad.type) is not { } kind) return false;
        var id = SelectKeyForLoad(_ad);
        _ad.SetStartedLoading();
        _ad.preload_timeout = VideoRetryTimeout;
        kind.load(id);
        return true;
    }

    public override bool ShowAd(AdData _ad)
    {
        if (KindOf(_ad.type) is not { } kind) return false;
        var id = SelectKeyForShow(_ad);
        // A refused show still empties the slot, so it is loaded again at once.
        _ad.SetEmpty();
        if (!kind.hasAdAvailable(id)) return false;
        StartShow(_ad);
        kind.play(id);
        return true;
    }

    /// <summary>The slots of the type whose key lists the placement that answered.</summary>
    private IEnumerable<AdData> SlotsOf(int placementId, string type) =>
        ads.Where(ad => ad.type == type && Ids(ad).Contains(placementId));

    private void MarkLoaded(int placementId, string type)
    {
        foreach (var slot in SlotsOf(placementId, type)) slot.SetLoaded();
    }

    public void OnInterstitialEvent(int placementId, SAEvent evt) => OnEvent(placementId, evt, AdData.TYPE_INTERSTITIAL);

    public void OnVideoEvent(int placementId, SAEvent evt) => OnEvent(placementId, evt, AdData.TYPE_VIDEO);

    /// <summary>
    /// The two kinds answer alike but for when an ad counts as seen: an interstitial once shown, a video
    /// once it has ended.
    /// </summary>
    private void OnEvent(int placementId, SAEvent evt, string type)
    {
        switch (evt)
        {
            case SAEvent.adLoaded:
                MarkLoaded(placementId, type);
                TrackEvent(EVENT_LOADED, location_showing, type);
                break;
            case SAEvent.adAlreadyLoaded:
                MarkLoaded(placementId, type);
                break;
            // Without a retry a slot that found no ad would stay loading for the rest of the run.
            case SAEvent.adEmpty or SAEvent.adFailedToLoad:
                foreach (var slot in SlotsOf(placementId, type)) if (!slot.IsLoaded) slot.SetFailedToLoad();
                break;
            case SAEvent.adShown:
                AdOpened(type, seen: type == AdData.TYPE_INTERSTITIAL);
                break;
            case SAEvent.adFailedToShow:
                EndShow(type, false);
                break;
            case SAEvent.adClicked:
                AdClicked(type);
                break;
            case SAEvent.adEnded:
                if (type == AdData.TYPE_VIDEO) AdSeen(type);
                break;
            case SAEvent.adClosed:
                AdClosed(type);
                break;
        }
    }
}
