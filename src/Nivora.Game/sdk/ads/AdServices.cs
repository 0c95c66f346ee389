using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// The one door through which the game asks for ads. Once the remote configuration has loaded it builds
/// the network adapters, the slots and the locations, keeps every slot loaded, and shows the best
/// candidate at a location keyword. While an ad is on screen all audio is muted. The caller learns the
/// outcome through its <see cref="OnAdFinished"/> callback, exactly once, from the SDK root object's
/// per-frame update after the ad has ended.
/// </summary>
/// <remarks>
/// The state is the running world's <see cref="AdFacade"/>; these names only forward to it.
/// A test that needs ads before the real networks exist uses <see cref="ScriptedAdService.Install"/>.
/// </remarks>
public static class AdServices
{
    public const int STATE_DISABLED = 0;
    public const int STATE_LOADING_CONFIG = 1;
    public const int STATE_ENABLED = 2;
    public const int STATE_SHOWING_AD = 3;

    public const int DefaultNextAdDelay = 90;
    public const int DefaultForcedLocationDelay = 600;

    /// <param name="completed">True when the ad was watched to the end (an interstitial counts once seen).</param>
    public delegate void OnAdFinished(bool completed);

    // Outside a running game there are no ads: asking finds none and a reset has nothing to change, but
    // starting or stepping them there would be lost, so that fails.
    private static AdFacade Facade => AdFacade.Of(World.Running);

    private static AdFacade? Running => World.Current is { } world ? AdFacade.Of(world) : null;

    public static int state { get => Running?.state ?? STATE_DISABLED; set { if (Running is { } ads) ads.state = value; } }
    public static List<AdData>? unique_ads { get => Running?.unique_ads; set { if (Running is { } ads) ads.unique_ads = value; } }
    public static List<AdService>? ad_services { get => Running?.ad_services; set { if (Running is { } ads) ads.ad_services = value; } }
    public static List<AdLocation>? ad_locations { get => Running?.ad_locations; set { if (Running is { } ads) ads.ad_locations = value; } }
    public static Dictionary<string, List<int>>? ad_priorities { get => Running?.ad_priorities; set { if (Running is { } ads) ads.ad_priorities = value; } }
    public static AdService? active_service { get => Running?.active_service; set { if (Running is { } ads) ads.active_service = value; } }
    public static double forced_ads_timeout { get => Running?.forced_ads_timeout ?? default; set { if (Running is { } ads) ads.forced_ads_timeout = value; } }
    public static double forced_location_branch_end_timeout { get => Running?.forced_location_branch_end_timeout ?? default; set { if (Running is { } ads) ads.forced_location_branch_end_timeout = value; } }
    public static int next_ad_delay { get => Running?.next_ad_delay ?? DefaultNextAdDelay; set { if (Running is { } ads) ads.next_ad_delay = value; } }
    public static int forced_location_delay { get => Running?.forced_location_delay ?? DefaultForcedLocationDelay; set { if (Running is { } ads) ads.forced_location_delay = value; } }
    public static bool ad_completed { get => Running?.ad_completed ?? default; set { if (Running is { } ads) ads.ad_completed = value; } }
    public static bool muted { get => Running?.muted ?? default; set { if (Running is { } ads) ads.muted = value; } }
    public static OnAdFinished? m_onAdFinishedCallback { get => Running?.m_onAdFinishedCallback; set { if (Running is { } ads) ads.m_onAdFinishedCallback = value; } }
    public static double ShowingTime { get => Running?.ShowingTime ?? default; set { if (Running is { } ads) ads.ShowingTime = value; } }
    public static Random random { get => Facade.random; set => Facade.random = value; }

    public static void Init() => Facade.Init();
    public static void Update() => Facade.Update();
    public static void ReadAppConfig() => Facade.ReadAppConfig();

    public static void ReadAppConfig(AppConfigSettings settings, List<AppConfigAdNetwork> networks, List<AppConfigLocation> locations) =>
        Facade.ReadAppConfig(settings, networks, locations);

    public static bool CanShowAd(string _location) => Running?.CanShowAd(_location) ?? false;

    public static bool ShowAd(string _location_keyword, OnAdFinished? _onAdFinishedCallback = null) =>
        Running?.ShowAd(_location_keyword, _onAdFinishedCallback) ?? false;

    public static void HidePanelAd(bool show_animation) => Running?.HidePanelAd(show_animation);
    public static bool CanShowForecedAd(string _location) => Running?.CanShowForecedAd(_location) ?? false;
    public static void ResetForcedAdTimeout() => Facade.ResetForcedAdTimeout();
    public static void ResetForcedLocationBranchEndTimeout() => Facade.ResetForcedLocationBranchEndTimeout();
    public static List<AdLocation> SelectLocations(string _location_keyword) => Running?.SelectLocations(_location_keyword) ?? new List<AdLocation>();
    public static void HandleAudio() => Facade.HandleAudio();
    public static void SetAudioMute(bool _mute) => Facade.SetAudioMute(_mute);
    public static string GetAdsLog() => Running?.GetAdsLog() ?? "";
    public static string GetAdsLogForLocation(string location) => Running?.GetAdsLogForLocation(location) ?? "";
}
