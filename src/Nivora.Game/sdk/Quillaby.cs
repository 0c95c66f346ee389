using Nivora.Engine.Core;
using Nivora.Engine.Platform;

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

    public static Quillaby? instance;
    public static Transform? adOverlay;

    public FPSTracker fps_tracker = null!;
    private EngineSdkEnvironment? environment;

    /// <summary>The live copy; null before the first one starts and after it is destroyed.</summary>
    public static Quillaby? Instance => Exists(instance) ? instance : null;

    protected override void Awake()
    {
        if (Instance is not null && instance != this)
        {
            // Its own cover would otherwise stay wherever this copy's object was placed, nobody switching it.
            OwnOverlay()?.GameObject.SetActive(false);
            Destroy(this);
            return;
        }
        adOverlay = OwnOverlay();
        SetOverlay(false);
        instance = this;
        World.KeepAcrossLoads(GameObject);
        Init();
    }

    private Transform? OwnOverlay() => Transform.Find(AD_OVERLAY_NAME);

    public static void SetOverlay(bool _active)
    {
        if (adOverlay is { } overlay && !overlay.GameObject.IsDestroyed && overlay.GameObject.ActiveSelf != _active)
            overlay.GameObject.SetActive(_active);
    }

    public void Init()
    {
        environment = new EngineSdkEnvironment(World, Nivora.Game.GameSettings.Of(World).Sdk);
        Sdk.Initialize(World, environment);
        Log.Info("Application.identifier: " + environment.BundleId + ", platform: " + PlatformLine(environment) + ", package version: " + PACKAGE_VERSION);
        Started("SavedData", SavedData.Init);
        Started("AppConfig", AppConfig.Init);
        Started("ABTesting", ABTesting.Init);
        Started("AdServices", AdServices.Init);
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
        if (instance != this) return;
        SavedData.Update();
        AppConfig.Update();
        ABTesting.Update();
        AdServices.Update();
        GoogleAnalytics.Update();
        fps_tracker.Update();
        SetOverlay(AdServices.state == AdServices.STATE_SHOWING_AD);
    }

    protected override void OnApplicationQuit()
    {
        if (instance == this) SavedData.Save();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        adOverlay = null;
        environment?.Dispose();
    }
}
