using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// Starts the maker's services once per run, in their start-up order, and steps them every frame in the
/// same order; the saved-data file is written on quit. The first driver of a run is in charge; a later
/// copy removes its own object.
/// </summary>
public sealed class SdkServicesDriver : Component
{
    private static SdkServicesDriver? instance;
    private EngineSdkEnvironment? environment;
    private readonly FPSTracker fps = new();

    public static SdkServicesDriver? Instance => Exists(instance) ? instance : null;

    public FPSTracker Fps => fps;

    protected override void Awake()
    {
        if (Instance is not null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        environment = new EngineSdkEnvironment(World);
        Sdk.Initialize(environment);
        SavedData.Init();
        AppConfig.Init();
        ABTesting.Init();
        GoogleAnalytics.Init();
        fps.Init();
        VersionHit.Send();
    }

    protected override void Update()
    {
        SavedData.Update();
        AppConfig.Update();
        ABTesting.Update();
        GoogleAnalytics.Update();
        fps.Update();
    }

    protected override void OnApplicationQuit()
    {
        if (instance == this) SavedData.Save();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        environment?.Dispose();
    }
}
