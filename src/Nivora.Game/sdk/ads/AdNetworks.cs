namespace Quillaby;

/// <summary>
/// Which adapter serves a network id: the id names the network, and the adapter registered under the
/// network's name followed by "Wrapper" serves it. An id without a name or without a registered adapter
/// gets none, and its slots are dropped.
/// </summary>
public static class AdNetworks
{
    private static readonly Dictionary<string, Func<AdService>> Adapters = new(StringComparer.Ordinal);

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
    public static void Register(string adapterClassName, Func<AdService> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(adapterClassName);
        Adapters[adapterClassName] = create ?? throw new ArgumentNullException(nameof(create));
    }

    public static void Unregister(string adapterClassName) => Adapters.Remove(adapterClassName);

    /// <summary>A new adapter for the network, or null when the network has none.</summary>
    public static AdService? Create(int networkId) =>
        NameOf(networkId) is { } name && Adapters.TryGetValue(name + "Wrapper", out var create) ? create() : null;
}
