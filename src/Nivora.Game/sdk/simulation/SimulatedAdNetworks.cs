using System.Collections.Immutable;
using Nivora.Engine.Core;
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

    /// <summary>In <paramref name="world"/>, the adapters of the five networks are made on these SDKs, and the own SDK's bridge talks to this Java side.</summary>
    public void Register(World world)
    {
        var networks = AdNetworks.Of(world);
        networks.Register(nameof(ChartboostWrapper), () => new ChartboostWrapper(Chartboost));
        networks.Register(nameof(IronSourceWrapper), () => new IronSourceWrapper(IronSource));
        networks.Register(nameof(KidozWrapper), () => new KidozWrapper(Kidoz));
        networks.Register(nameof(SuperAwesomeWrapper), () => new SuperAwesomeWrapper(SuperAwesome, Sdk.Environment.NewRandom()));
        networks.Register(nameof(QuillabyWrapper), () => new QuillabyWrapper());
        OwnAdSdk.Of(world).UsePlatform(new QuilAdsAndroid(Java));
    }

    /// <summary>No simulated network serves <paramref name="world"/> any more, and its own SDK has no Java side.</summary>
    public static void Unregister(World world)
    {
        var networks = AdNetworks.Of(world);
        foreach (var name in AdapterNames) networks.Unregister(name);
        OwnAdSdk.Of(world).UsePlatform(new QuilAdsAndroid(null));
    }

    private static readonly ImmutableArray<string> AdapterNames =
        [nameof(ChartboostWrapper), nameof(IronSourceWrapper), nameof(KidozWrapper), nameof(SuperAwesomeWrapper), nameof(QuillabyWrapper)];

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
