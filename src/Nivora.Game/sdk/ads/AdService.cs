using System.Globalization;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// The base of every ad network adapter: its state, the slots bound to it, and the reporting every
/// adapter shares (a stats hit per ad event, mobile-analytics events for finished ads). The facade polls
/// <see cref="state"/>; an adapter must leave <see cref="STATE_SHOWING_AD"/> on every way an ad can end.
/// </summary>
public class AdService
{
    public const int STATE_DISABLED = 0;
    public const int STATE_ENABLED = 1;
    public const int STATE_SHOWING_AD = 2;

    public const string EVENT_INITIALIZED = "initialized";
    public const string EVENT_LOADED = "load";
    public const string EVENT_SHOW = "show";
    public const string EVENT_CLICK = "click";
    public const string EVENT_FINISHED = "finished";

    public const int SERVICE_CHARTBOOST = 1;
    public const int SERVICE_INMOBI = 2;
    public const int SERVICE_SUPER_AWESOME = 3;
    public const int SERVICE_KIDOZ = 4;
    public const int SERVICE_AD_MOB = 5;
    public const int SERVICE_APP_LOVIN = 6;
    public const int SERVICE_IRONSOURCE = 7;
    public const int SERVICE_FYBER = 8;
    public const int SERVICE_AERSERV = 9;
    public const int SERVICE_AD_COLONY = 10;
    public const int SERVICE_HEYZAP = 11;
    public const int SERVICE_OGURY = 12;
    public const int SERVICE_FLYMOB = 13;
    public const int SERVICE_REVMOB = 14;
    public const int SERVICE_VUNGLE = 15;
    public const int SERVICE_MORROW = 16;
    public const int SERVICE_QUILLABY = 17;
    public const int SERVICE_POPJAM = 18;
    public const int SERVICE_PLAYABLE = 19;

    public const string TotalAdsFinishedKey = "total_ads_finished";

    public int state = STATE_DISABLED;
    public string? title;
    public int service_id;
    public List<AdData> ads = new();

    /// <summary>The location of the ad this adapter shows, or showed last.</summary>
    public AdLocation? location_showing;

    public bool ad_started;

    /// <summary>Outcome of the last ad: watched to the end, or an interstitial that counts as seen.</summary>
    public bool ad_completed;

    /// <summary>The ad type of the show on screen; null while none shows.</summary>
    public string? ShowingType;

    public virtual void SetData(AppConfigAdNetwork _data) => title = _data.title;

    public virtual void Init() { }

    /// <summary>Asked each frame for a slot whose countdown has run out; an adapter starts a load only for an empty slot.</summary>
    public virtual bool LoadAd(AdData _ad) => true;

    public virtual void HidePanelAd(bool show_animation) { }

    public virtual bool ShowAd(AdData _ad) => true;

    /// <summary>Called by the facade each frame while no ad shows.</summary>
    public virtual void Update() { }

    /// <summary>Called by the facade each frame while this adapter's ad is on screen, with the real frame time.</summary>
    public virtual void UpdateShowing(double unscaledDeltaTime) { }

    /// <summary>
    /// Ends a show whose end never came: not completed. An adapter drops what it keeps of that show in
    /// <see cref="OnShowAbandoned"/>, so the show's late events find nothing to act on.
    /// </summary>
    public void AbandonShow()
    {
        if (state != STATE_SHOWING_AD) return;
        ad_completed = false;
        state = STATE_ENABLED;
        ShowingType = null;
        OnShowAbandoned();
    }

    protected virtual void OnShowAbandoned() { }

    /// <summary>
    /// An adapter that needs a scene object to reach its network and finds none stays disabled, so its
    /// slots never become candidates.
    /// </summary>
    protected bool BridgeFound(object? bridge, string bridgeName)
    {
        if (bridge is not null) return true;
        state = STATE_DISABLED;
        Log.Error(GetType().Name + ": the object " + bridgeName + " is missing; this ad network stays disabled.");
        return false;
    }

    public void SetAdLoaded(string? _key, string _type)
    {
        foreach (var ad in Selected(_key, _type)) ad.SetLoaded();
    }

    /// <summary>No fill or an error: the slots go back to empty and are offered again when their countdown has run out.</summary>
    public void SetAdFailedToLoad(string? _key, string _type)
    {
        // A slot that holds an ad already has nothing to fail.
        foreach (var ad in Selected(_key, _type)) if (!ad.IsLoaded) ad.SetFailedToLoad();
    }

    private IEnumerable<AdData> Selected(string? key, string type) =>
        ads.Where(ad => ad.type == type && (key is null || ad.key == key));

    public void AdStarted() => ad_started = true;

    public void AdCompleted(bool _completed)
    {
        state = STATE_ENABLED;
        ad_completed = _completed;
        ShowingType = null;
    }

    /// <summary>True while an ad of <paramref name="_type"/> is on screen.</summary>
    protected bool IsShowing(string _type) => state == STATE_SHOWING_AD && ShowingType == _type;

    /// <summary>
    /// A network reported the end of an ad of <paramref name="_type"/>; false, changing nothing, when no ad of
    /// that type shows: a late event of an earlier show (one the watchdog ended) must not end the next one.
    /// </summary>
    protected bool EndShow(string _type, bool _completed)
    {
        if (!IsShowing(_type)) return false;
        AdCompleted(_completed);
        return true;
    }

    /// <summary>Starts a show: the slot is offered for reloading, and nothing of an earlier ad counts for this one.</summary>
    protected void BeginShow(AdData _ad)
    {
        _ad.SetEmpty();
        ad_completed = false;
        ShowingType = _ad.type;
        state = STATE_SHOWING_AD;
    }

    public bool CanShowAd(AdData _ad) => state == STATE_ENABLED;

    public void SetAdShowed(string _key, string _type) { }

    /// <summary>Reports one ad event: mobile analytics for a finished ad, then the stats hit.</summary>
    public void TrackEvent(string? _event_type, AdLocation? _location, string? _ad_type)
    {
        if (_event_type is null || _ad_type is null || title is null) return;
        AnalyticsAdTracking(_event_type, _location, _ad_type);
        StatsTracker.CallUrl(StatsUrl(_event_type, _location, _ad_type));
    }

    /// <summary>The tracker link with this event's query; the values escaped, since keys and keywords come from the configuration.</summary>
    public string StatsUrl(string _event_type, AdLocation? _location, string _ad_type)
    {
        var url = (AppConfig.settings?.ad_tracker_link ?? "") + "?action=" + Escape(_event_type) + "&ad_network=" + Escape(title ?? "")
                  + "&ad_type=" + Escape(_ad_type);
        if (_location is not null)
        {
            url += "&ad_id=" + _location.ad_id.ToString(CultureInfo.InvariantCulture) + "&ad_key=" + Escape(_location.ad.key)
                   + "&ad_location=" + Escape(_location.keyword) + "&ad_campaign_id=" + _location.campaign_id.ToString(CultureInfo.InvariantCulture);
        }
        return url;
    }

    private void AnalyticsAdTracking(string _ev, AdLocation? _location, string _ad_type)
    {
        if (_ev != EVENT_FINISHED || !ad_completed) return;
        var n = SavedData.GetInt(TotalAdsFinishedKey, 0) + 1;
        SavedData.SetInt(TotalAdsFinishedKey, n);
        if (n <= 50 && n % 10 == 0) LogNamedEvent("ads_finished_" + n.ToString(CultureInfo.InvariantCulture));
        if (SavedData.first_launch_timestamp > 0)
        {
            var now = (Sdk.Environment.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            var days = (long)((now - SavedData.first_launch_timestamp) / 86400);
            LogNamedEvent("ad_impression_day_" + days.ToString(CultureInfo.InvariantCulture));
        }
    }

    // The mobile-analytics events of the ad side carry one parameter named like the event, with that same text as value.
    private static void LogNamedEvent(string name) => MobileAnalytics.LogEvent(name, name, name);

    private static string Escape(string value) => Uri.EscapeDataString(value);
}
