using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Kit;

namespace Quillaby;

/// <summary>
/// The maker SDK's root object: starts the services once per run in their fixed order, steps them every
/// frame in the same order, shows its "AdOverlay" child exactly while an ad is on screen, and writes the
/// saved-data file on quit. The first copy of a run is in charge; a later copy removes its own component.
/// </summary>
public sealed class Quillaby : Component
{
    public const string AD_OVERLAY_NAME = "AdOverlay";
    public const string PACKAGE_VERSION = "2019-10-25";

    /// <summary>The running game's copy in charge; null before the first one starts and after it is destroyed.</summary>
    public static Quillaby? instance => LiveInstance.Of<Quillaby>();

    /// <summary>The cover of the copy in charge.</summary>
    public static Transform? adOverlay => instance?.overlay;

    public FPSTracker fps_tracker = null!;
    private EngineSdkEnvironment? environment;
    private Transform? overlay;
    private AdFacade ads = null!;

    /// <summary>The live copy; null before the first one starts and after it is destroyed.</summary>
    public static Quillaby? Instance => instance;

    protected override void Awake()
    {
        if (LiveInstance.In<Quillaby>(World) is { } live && live != this)
        {
            // Its own cover would otherwise stay wherever this copy's object was placed, nobody switching it.
            OwnOverlay()?.GameObject.SetActive(false);
            Destroy(this);
            return;
        }
        overlay = OwnOverlay();
        ShowOverlay(false);
        LiveInstance.Take(this);
        World.KeepAcrossLoads(GameObject);
        Init();
    }

    private Transform? OwnOverlay() => Transform.Find(AD_OVERLAY_NAME);

    public static void SetOverlay(bool _active) => instance?.ShowOverlay(_active);

    private void ShowOverlay(bool active)
    {
        if (overlay is { } cover && !cover.GameObject.IsDestroyed && cover.GameObject.ActiveSelf != active)
            cover.GameObject.SetActive(active);
    }

    public void Init()
    {
        environment = new EngineSdkEnvironment(World, Nivora.Game.GameSettings.Of(World).Sdk);
        Sdk.Initialize(World, environment);
        Log.Info("Application.identifier: " + environment.BundleId + ", platform: " + PlatformLine(environment) + ", package version: " + PACKAGE_VERSION);
        Started("SavedData", SavedData.Init);
        Started("AppConfig", AppConfig.Init);
        Started("ABTesting", ABTesting.Init);
        ads = AdFacade.Of(World);
        Started("AdServices", ads.Init);
        Started("GoogleAnalytics", GoogleAnalytics.Init);
        Started("FPSTracker", () => fps_tracker = new FPSTracker(World));
        VersionHit.Send(World);
        GoogleAnalytics.TrackPageview("Loader");
    }

    /// <summary>"android" on a phone; on a desktop, the desktop and the phone platform its ad side simulates.</summary>
    public static string PlatformLine(ISdkEnvironment environment) =>
        environment.DeviceName == environment.PlatformName
            ? environment.PlatformName
            : environment.DeviceName + " (" + environment.PlatformName + " side simulated)";

    private static void Started(string service, Action init)
    {
        init();
        Log.Debug("Quillaby started " + service);
    }

    protected override void Update()
    {
        if (!LiveInstance.Is(this)) return;
        SavedData.Update();
        AppConfig.Update();
        ABTesting.Update();
        ads.Update();
        GoogleAnalytics.Update();
        fps_tracker.Update();
        ShowOverlay(ads.state == AdServices.STATE_SHOWING_AD);
    }

    protected override void OnApplicationQuit()
    {
        if (LiveInstance.Is(this)) SavedData.Save();
    }

    protected override void OnDestroy()
    {
        if (!LiveInstance.Is(this)) return;
        LiveInstance.Release(this);
        overlay = null;
        environment?.Dispose();
    }
}
