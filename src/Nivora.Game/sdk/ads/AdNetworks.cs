using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// Which adapter serves a network id: the id names the network, and the adapter registered under the
/// network's name followed by "Wrapper" serves it. An id without a name or without a registered adapter
/// gets none, and its slots are dropped. Each run registers its own.
/// </summary>
public sealed class AdNetworks
{
    private readonly Dictionary<string, Func<AdService>> adapters = new(StringComparer.Ordinal);

    public static AdNetworks Of(World world) => world.Services.GetOrAdd(static _ => new AdNetworks());

    /// <summary>The network's name, or null for an id the SDK gives no name.</summary>
    public static string? NameOf(int networkId) => networkId switch
    {
        AdService.SERVICE_CHARTBOOST => "Chartboost",
        AdService.SERVICE_SUPER_AWESOME => "SuperAwesome",
        AdService.SERVICE_KIDOZ => "Kidoz",
        AdService.SERVICE_AD_MOB => "AdMob",
        AdService.SERVICE_APP_LOVIN => "AppLovin",
        AdService.SERVICE_IRONSOURCE => "IronSource",
        AdService.SERVICE_MORROW => "MorrowAds",
        AdService.SERVICE_QUILLABY => "Quillaby",
        _ => null,
    };

    /// <summary>Makes <paramref name="adapterClassName"/> (for example "KidozWrapper") the adapter of its network.</summary>
    public void Register(string adapterClassName, Func<AdService> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(adapterClassName);
        adapters[adapterClassName] = create ?? throw new ArgumentNullException(nameof(create));
    }

    public void Unregister(string adapterClassName) => adapters.Remove(adapterClassName);

    /// <summary>A new adapter for the network, or null when the network has none.</summary>
    public AdService? Create(int networkId) =>
        NameOf(networkId) is { } name && adapters.TryGetValue(name + "Wrapper", out var create) ? create() : null;
}
