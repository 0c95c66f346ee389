using Quillaby.Networks;

namespace Quillaby.Simulation;

/// <summary>
/// The ad networks of a desktop: the four vendors' SDKs and the own SDK's Java side, each on a simulated
/// engine of its own, all putting their ads on one ad screen. <see cref="Register"/> makes them the
/// networks the facade builds its adapters on.
/// </summary>
public sealed class SimulatedAdNetworks
{
    public SimulatedAdNetworks()
    {
        Chartboost = new SimulatedChartboost(new SimulatedAdNetwork("Chartboost", Screen));
        IronSource = new SimulatedIronSource(new SimulatedAdNetwork("IronSource", Screen));
        Kidoz = new SimulatedKidoz(new SimulatedAdNetwork("Kidoz", Screen));
        SuperAwesome = new SimulatedSuperAwesome(new SimulatedAdNetwork("SuperAwesome", Screen));
        Java = new SimulatedMorrowBridge(new SimulatedAdNetwork("Quillaby", Screen));
    }

    public AdScreen Screen { get; } = new();
    public SimulatedChartboost Chartboost { get; }
    public SimulatedIronSource IronSource { get; }
    public SimulatedKidoz Kidoz { get; }
    public SimulatedSuperAwesome SuperAwesome { get; }
    public SimulatedMorrowBridge Java { get; }

    /// <summary>The engines behind the four vendors, then the own SDK's.</summary>
    public IEnumerable<SimulatedAdNetwork> Engines => [Chartboost.Engine, IronSource.Engine, Kidoz.Engine, SuperAwesome.Engine, Java.Engine];

    /// <summary>The engine of the network of that id.</summary>
    public SimulatedAdNetwork EngineOf(int networkId) => networkId switch
    {
        AdService.SERVICE_CHARTBOOST => Chartboost.Engine,
        AdService.SERVICE_IRONSOURCE => IronSource.Engine,
        AdService.SERVICE_KIDOZ => Kidoz.Engine,
        AdService.SERVICE_SUPER_AWESOME => SuperAwesome.Engine,
        AdService.SERVICE_QUILLABY => Java.Engine,
        _ => throw new ArgumentOutOfRangeException(nameof(networkId), networkId, "no simulated network has that id"),
    };

    /// <summary>The adapters of the five networks are made on these SDKs, and the own SDK's bridge talks to this Java side.</summary>
    public void Register()
    {
        AdNetworks.Register(nameof(ChartboostWrapper), () => new ChartboostWrapper(Chartboost));
        AdNetworks.Register(nameof(IronSourceWrapper), () => new IronSourceWrapper(IronSource));
        AdNetworks.Register(nameof(KidozWrapper), () => new KidozWrapper(Kidoz));
        AdNetworks.Register(nameof(SuperAwesomeWrapper), () => new SuperAwesomeWrapper(SuperAwesome, Sdk.Environment.NewRandom()));
        AdNetworks.Register(nameof(QuillabyWrapper), () => new QuillabyWrapper());
        AndroidJava.Runtime = Java;
        QuilAds.UsePlatform(new QuilAdsAndroid());
    }

    public static void Unregister()
    {
        foreach (var name in new[] { nameof(ChartboostWrapper), nameof(IronSourceWrapper), nameof(KidozWrapper), nameof(SuperAwesomeWrapper), nameof(QuillabyWrapper) })
            AdNetworks.Unregister(name);
        AndroidJava.Runtime = null;
        QuilAds.UsePlatform(new QuilAdsAndroid());
    }

    /// <summary>One frame of real time: answers given before it arrive, loads and the ad on screen go on.</summary>
    public void Tick(double seconds)
    {
        Java.Tick(seconds);
        Chartboost.Engine.Tick(seconds);
        IronSource.Engine.Tick(seconds);
        Kidoz.Engine.Tick(seconds);
        SuperAwesome.Engine.Tick(seconds);
    }
}
