using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// The ad side of one run: the adapters, slots and locations read from the configuration, the pacing
/// countdowns, and the ad on screen with its caller's callback. <see cref="AdServices"/> is its door.
/// </summary>
public sealed class AdFacade
{
    private readonly AdNetworks adapters;

    private AdFacade(World world) => adapters = AdNetworks.Of(world);

    public static AdFacade Of(World world) => world.Services.GetOrAdd(static w => new AdFacade(w));

    public int state = AdServices.STATE_DISABLED;
    public List<AdData>? unique_ads;
    public List<AdService>? ad_services;
    public List<AdLocation>? ad_locations;
    public Dictionary<string, List<int>>? ad_priorities;
    public AdService? active_service;
    public double forced_ads_timeout;
    public double forced_location_branch_end_timeout;
    public int next_ad_delay = AdServices.DefaultNextAdDelay;
    public int forced_location_delay = AdServices.DefaultForcedLocationDelay;
    public bool ad_completed;
    public bool muted;
    public AdServices.OnAdFinished? m_onAdFinishedCallback;

    /// <summary>Real seconds the ad on screen has been showing; the watchdog ends it at the configured limit.</summary>
    public double ShowingTime;

    /// <summary>The source of the fill-rate draw; a test puts a seeded or scripted one here.</summary>
    public Random random = new();

    public void Init()
    {
        state = AdServices.STATE_LOADING_CONFIG;
        forced_ads_timeout = 0;
        forced_location_branch_end_timeout = 0;
        next_ad_delay = AdServices.DefaultNextAdDelay;
        forced_location_delay = AdServices.DefaultForcedLocationDelay;
        muted = false;
        unique_ads = null;
        ad_services = null;
        ad_locations = null;
        ad_priorities = null;
        active_service = null;
        m_onAdFinishedCallback = null;
        ad_completed = false;
        ShowingTime = 0;
        random = Sdk.Environment.NewRandom();
    }

    public void Update()
    {
        var clock = Sdk.Environment.Clock;
        forced_ads_timeout -= clock.DeltaTime;
        forced_location_branch_end_timeout -= clock.DeltaTime;
        HandleAudio();
        switch (state)
        {
            case AdServices.STATE_LOADING_CONFIG:
                if (AppConfig.state == AppConfig.STATE_LOADED) ReadAppConfig();
                break;
            case AdServices.STATE_ENABLED:
                UpdateServices(clock.DeltaTime);
                break;
            case AdServices.STATE_SHOWING_AD:
                UpdateShowing(clock.UnscaledDeltaTime);
                break;
        }
    }

    private void UpdateServices(double deltaTime)
    {
        foreach (var service in ad_services!) service.Update();
        foreach (var slot in unique_ads!)
        {
            slot.preload_timeout -= deltaTime;
            if (slot.preload_timeout <= 0) slot.ad_service!.LoadAd(slot);
        }
    }

    private void UpdateShowing(double unscaledDeltaTime)
    {
        var service = active_service!;
        if (service.state == AdService.STATE_SHOWING_AD)
        {
            service.UpdateShowing(unscaledDeltaTime);
            ShowingTime += unscaledDeltaTime;
            // A network that never reports the end would otherwise keep the game muted and covered for good.
            if (service.state == AdService.STATE_SHOWING_AD && ShowingTime >= Sdk.Environment.Settings.AdShowTimeoutSeconds)
            {
                Log.Warning("AdServices: the ad of " + service.title + " never reported its end; it is ended as not completed.");
                service.AbandonShow();
            }
            if (service.state == AdService.STATE_SHOWING_AD) return;
        }
        ad_completed = service.ad_completed;
        active_service = null;
        var callback = m_onAdFinishedCallback;
        m_onAdFinishedCallback = null;
        callback?.Invoke(ad_completed);
        state = AdServices.STATE_ENABLED;
    }

    /// <summary>Reads the loaded remote configuration.</summary>
    public void ReadAppConfig() =>
        ReadAppConfig(AppConfig.settings ?? new AppConfigSettings(), AppConfig.ad_networks ?? new(), AppConfig.ads ?? new());

    /// <summary>Builds adapters, slots and locations from a configuration; the ad side is enabled only when both result.</summary>
    public void ReadAppConfig(AppConfigSettings settings, List<AppConfigAdNetwork> networks, List<AppConfigLocation> locations)
    {
        state = AdServices.STATE_ENABLED;
        if (!settings.ads_enabled)
        {
            state = AdServices.STATE_DISABLED;
            return;
        }
        ad_services ??= new List<AdService>();
        ad_priorities = AdConfigReader.ReadPriorities(settings.ad_priorities);
        AdConfigReader.ReadAdapters(ad_services, networks, adapters);
        var (read, slots) = AdConfigReader.ReadLocations(locations);
        AdConfigReader.BindSlots(slots, ad_services);
        ad_locations = read;
        unique_ads = slots;
        forced_ads_timeout = settings.first_ad_delay;
        next_ad_delay = settings.next_ad_delay;
        forced_location_delay = settings.forced_video_ad_interval;
        forced_location_branch_end_timeout = settings.forced_video_ad_interval;
        state = ad_services.Count > 0 && unique_ads.Count > 0 ? AdServices.STATE_ENABLED : AdServices.STATE_DISABLED;
    }

    /// <summary>True when an ad could start at the keyword now; the forced-ad countdowns are not consulted.</summary>
    public bool CanShowAd(string _location)
    {
        if (state != AdServices.STATE_ENABLED) return false;
        if (IsPaidBuild && !AdLocation.IsLocationSoft(_location)) return false;
        foreach (var location in ad_locations!)
        {
            if (location.keyword == _location && location.ad.IsLoaded && location.ad.ad_service is { state: AdService.STATE_ENABLED })
                return true;
        }
        return false;
    }

    /// <summary>
    /// Starts an ad at the keyword. True when one started; the callback is then called exactly once, in a
    /// later update, and never when this returns false.
    /// </summary>
    public bool ShowAd(string _location_keyword, AdServices.OnAdFinished? _onAdFinishedCallback = null)
    {
        if (state != AdServices.STATE_ENABLED) return false;
        var forced = AdLocation.IsLocationForced(_location_keyword);
        // A player who paid for the game is not interrupted; the ads they ask for themselves still play.
        if (forced && (IsPaidBuild || !CanShowForecedAd(_location_keyword))) return false;

        AdLocation? shown = null;
        foreach (var candidate in SelectLocations(_location_keyword))
        {
            if (!candidate.ad.ad_service!.ShowAd(candidate.ad)) continue;
            shown = candidate;
            break;
        }
        if (shown is null) return false;

        active_service = shown.ad.ad_service!;
        active_service.location_showing = shown;
        ResetForcedAdTimeout();
        if (_location_keyword == AdLocation.KEYWORD_BRANCH_END) ResetForcedLocationBranchEndTimeout();
        m_onAdFinishedCallback = _onAdFinishedCallback;
        ShowingTime = 0;
        state = AdServices.STATE_SHOWING_AD;
        return true;
    }

    public void HidePanelAd(bool show_animation)
    {
        if (ad_locations is null || ad_services is null) return;
        foreach (var service in ad_services) service.HidePanelAd(show_animation);
    }

    public bool CanShowForecedAd(string _location)
    {
        if (!AdLocation.IsLocationForced(_location)) return false;
        return (_location == AdLocation.KEYWORD_BRANCH_END ? forced_location_branch_end_timeout : forced_ads_timeout) < 0;
    }

    public void ResetForcedAdTimeout() => forced_ads_timeout = Math.Max(forced_ads_timeout, next_ad_delay);

    public void ResetForcedLocationBranchEndTimeout() =>
        forced_location_branch_end_timeout = Math.Max(forced_location_branch_end_timeout, forced_location_delay);

    public List<AdLocation> SelectLocations(string _location_keyword) =>
        ad_locations is null ? new List<AdLocation>() : AdLocationSelector.Select(ad_locations, _location_keyword, random, ad_priorities);

    public void HandleAudio()
    {
        if (state == AdServices.STATE_SHOWING_AD && !muted) SetAudioMute(true);
        else if (state != AdServices.STATE_SHOWING_AD && muted) SetAudioMute(false);
    }

    /// <summary>Mutes or unmutes every audio source there is, inactive ones too; the player's sound settings stay as they are.</summary>
    public void SetAudioMute(bool _mute)
    {
        Sdk.Environment.SetAllAudioMuted(_mute);
        muted = _mute;
    }

    /// <summary>The slots of the soft places a developer watches, as rich text.</summary>
    public string GetAdsLog() =>
        GetAdsLogForLocation(AdLocation.KEYWORD_BETWEEN_SCENES) + GetAdsLogForLocation(AdLocation.KEYWORD_MOVIE_THEATER);

    /// <summary>One line per location of the keyword whose slot has an adapter: network, type and a loading mark.</summary>
    public string GetAdsLogForLocation(string location)
    {
        if (ad_locations is null) return "";
        var log = new System.Text.StringBuilder();
        foreach (var l in ad_locations)
        {
            if (l.keyword != location || l.ad.ad_service is not { } service) continue;
            var mark = l.ad.state switch
            {
                AdData.STATE_LOADING => "?",
                AdData.STATE_LOADED => "<color=green>+</color>",
                _ => "<color=red>-</color>",
            };
            log.Append(l.keyword).Append(": ").Append(service.title).Append(' ').Append(l.ad.type).Append(" (<b>").Append(mark).Append("</b>)\n");
        }
        return log.ToString();
    }

    private bool IsPaidBuild => AppConfig.bundle_id_postfix == AppConfig.BUNDLE_ID_POSTFIX_FULL;
}
