namespace Quillaby;

public enum ScriptedAdFill
{
    /// <summary>Every load succeeds at once.</summary>
    Fill,
    /// <summary>Every load reports no fill; the slot is offered again after its 10 s countdown.</summary>
    NoFill,
}

public enum ScriptedAdEnd
{
    /// <summary>The ad runs its length and is reported watched to the end.</summary>
    Watched,
    /// <summary>The player skips it: reported not completed.</summary>
    Skipped,
    /// <summary>The network never reports the end; only the facade's watchdog ends it.</summary>
    NeverEnds,
}

/// <summary>
/// An ad network whose answers a test decides, so every caller of the facade can be played before the
/// real networks exist. Its panel ads behave like the own SDK's: shown on screen while the show call
/// reports false.
/// </summary>
/// <example>
/// In a test that plays the game (after the SDK root object has started):
/// <code>
/// var ads = ScriptedAdService.Install();   // every keyword offered, countdowns 0
/// ads.Outcome = ScriptedAdEnd.Skipped;     // or Watched, NeverEnds; ads.Fill = ScriptedAdFill.NoFill
/// ads.ShowSeconds = 2;                     // 0 ends the ad inside the show call
/// host.Step();                             // the facade loads the slots in its next update
/// // ... tap the button that asks AdServices.ShowAd; the callback comes in a later frame.
/// </code>
/// Without the root object, enter a world (<c>using var running = world.Enter();</c>), call
/// <c>Sdk.Initialize</c> and <c>AdServices.Init()</c> first, then step <c>AdServices.Update()</c> yourself.
/// </example>
public sealed class ScriptedAdService : AdService
{
    /// <summary>A network id no real network has.</summary>
    public const int ServiceScripted = 90;

    public const string Title = "Scripted";

    private double remaining;

    public ScriptedAdService() => service_id = ServiceScripted;

    public ScriptedAdFill Fill { get; set; } = ScriptedAdFill.Fill;
    public ScriptedAdEnd Outcome { get; set; } = ScriptedAdEnd.Watched;

    /// <summary>Real seconds an ad stays on screen; 0 ends it inside the show call, before the facade's next update.</summary>
    public double ShowSeconds { get; set; }

    /// <summary>Every show is refused, as a network with a loaded ad that fails to play it.</summary>
    public bool RefuseShows { get; set; }

    /// <summary>Makes <see cref="Init"/> find no bridge object, as a network whose scene object is missing.</summary>
    public bool BridgeMissing { get; set; }

    public bool PanelShowing { get; private set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public int PanelHides { get; private set; }

    /// <summary>The slot of the ad on screen, or of the last one shown.</summary>
    public AdData? ShownSlot { get; private set; }

    /// <summary>
    /// Puts a scripted network in place of the configured ones: one location per keyword (forced keywords
    /// interstitials, the panel keywords panels, every other one a rewarded video) and countdowns of 0.
    /// <paramref name="adjust"/> may change that configuration before the facade reads it.
    /// </summary>
    public static ScriptedAdService Install(Action<AppConfigData>? adjust = null)
    {
        var data = Configuration();
        adjust?.Invoke(data);
        var adapter = new ScriptedAdService();
        adapter.Init();
        AdServices.ad_services = [adapter];
        AdServices.active_service = null;
        AdServices.m_onAdFinishedCallback = null;
        AdServices.ReadAppConfig(data.settings, data.ad_networks, data.ads);
        return adapter;
    }

    /// <summary>The configuration <see cref="Install"/> starts from.</summary>
    public static AppConfigData Configuration()
    {
        var data = new AppConfigData();
        data.settings.ads_enabled = true;
        data.ad_networks.Add(new AppConfigAdNetwork { ad_network_id = ServiceScripted, title = Title });
        for (var i = 0; i < AdLocation.all_locations.Length; i++)
        {
            var keyword = AdLocation.all_locations[i];
            data.ads.Add(new AppConfigLocation
            {
                keyword = keyword,
                location_id = i + 1,
                ad = [new AppConfigAd
                {
                    campaign_id = 1, ad_id = i + 1, ad_network_id = ServiceScripted, priority = 1, enabled = true,
                    type = TypeAt(keyword),
                }],
            });
        }
        return data;
    }

    private static string TypeAt(string keyword)
    {
        if (AdLocation.IsLocationForced(keyword)) return AdData.TYPE_INTERSTITIAL;
        return keyword is AdLocation.KEYWORD_START_PANEL or AdLocation.KEYWORD_MAIN_MAP_PANEL or AdLocation.KEYWORD_MAP_PANEL
            ? AdData.TYPE_PANEL
            : AdData.TYPE_VIDEO;
    }

    public override void Init()
    {
        if (!BridgeFound(BridgeMissing ? null : this, "ScriptedAdsBridge")) return;
        state = STATE_ENABLED;
    }

    public override bool LoadAd(AdData _ad)
    {
        if (state == STATE_DISABLED || _ad.state != AdData.STATE_EMPTY) return false;
        _ad.SetStartedLoading();
        Loads++;
        if (Fill == ScriptedAdFill.Fill)
        {
            SetAdLoaded(_ad.key, _ad.type);
            TrackEvent(EVENT_LOADED, location_showing, _ad.type);
        }
        else SetAdFailedToLoad(_ad.key, _ad.type);
        return true;
    }

    public override bool ShowAd(AdData _ad)
    {
        if (state != STATE_ENABLED || !_ad.IsLoaded || RefuseShows) return false;
        ShownSlot = _ad;
        if (_ad.type == AdData.TYPE_PANEL)
        {
            PanelShowing = true;
            return false;
        }
        Shows++;
        ad_completed = false;
        state = STATE_SHOWING_AD;
        AdStarted();
        _ad.SetEmpty();
        TrackEvent(EVENT_SHOW, location_showing, _ad.type);
        remaining = ShowSeconds;
        if (remaining <= 0 && Outcome != ScriptedAdEnd.NeverEnds) Finish(Outcome == ScriptedAdEnd.Watched);
        return true;
    }

    public override void UpdateShowing(double unscaledDeltaTime)
    {
        if (Outcome == ScriptedAdEnd.NeverEnds) return;
        remaining -= unscaledDeltaTime;
        if (remaining <= 0) Finish(Outcome == ScriptedAdEnd.Watched);
    }

    public override void HidePanelAd(bool show_animation)
    {
        PanelHides++;
        PanelShowing = false;
    }

    /// <summary>The network reports the end of the ad on screen now; ignored when none shows (a late event).</summary>
    public void End(bool completed)
    {
        if (state == STATE_SHOWING_AD) Finish(completed);
    }

    private void Finish(bool completed)
    {
        ad_completed = completed;
        state = STATE_ENABLED;
        TrackEvent(EVENT_FINISHED, location_showing, ShownSlot?.type);
    }
}
