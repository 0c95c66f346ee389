/*
 * Supplies the ad tests with configurations, scripted adapters and predictable draws.
 * AdConfigBuilder fills one AppConfigData through chained calls, which a test then loads.
 * ScriptedNetworks registers factories with a world's AdNetworks and keeps each adapter the facade
 * makes from them, so a test can look it up afterwards. ScriptedRandom stands in where code draws
 * from a range.
 */
using Nivora.Engine.Core;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>A remote configuration for the ad side, built ad by ad.</summary>
public sealed class AdConfigBuilder
{
    private int nextAdId = 1;

    public AdConfigBuilder()
    {
        Data.settings.ads_enabled = true;
        Data.settings.first_ad_delay = 10;
        Data.settings.next_ad_delay = 90;
        Data.settings.forced_video_ad_interval = 30;
    }

    public AppConfigData Data { get; } = new();

    public AdConfigBuilder Network(int id, string title, bool? enabled = null)
    {
        Data.ad_networks.Add(new AppConfigAdNetwork
        {
            ad_network_id = id,
            title = title,
            settings = enabled is { } e ? new AppConfigAdNetworkSettings { enabled = e } : null,
        });
        return this;
    }

    public AdConfigBuilder Ad(string keyword, int network, string type, string key = "", int priority = 1, int fillRate = 0, bool enabled = true, int campaign = 7)
    {
        // Ads with the same keyword join one location, in call order. A new location is numbered
        // before it is added, so the first gets 1 and the second 2, while ad ids run on across
        // locations.
        var location = Data.ads.Find(l => l.keyword == keyword);
        if (location is null)
        {
            location = new AppConfigLocation { keyword = keyword, location_id = Data.ads.Count + 1 };
            Data.ads.Add(location);
        }
        location.ad.Add(new AppConfigAd
        {
            ad_id = nextAdId++, campaign_id = campaign, ad_network_id = network, type = type, key = key,
            priority = priority, fill_rate = fillRate, enabled = enabled,
        });
        return this;
    }

    public AdConfigBuilder Priorities(string type, params int[] networks)
    {
        Data.settings.ad_priorities.Add(new AppConfigAdPriorities { type = type, ad_networks = networks.ToList() });
        return this;
    }
}

/// <summary>Scripted adapters made by the facade itself, registered under real networks' adapter names.</summary>
public sealed class ScriptedNetworks : IDisposable
{
    private readonly AdNetworks networks;
    private readonly List<string> registered = new();

    public ScriptedNetworks(World world) => networks = AdNetworks.Of(world);

    public List<ScriptedAdService> Made { get; } = new();

    public ScriptedNetworks Register(int networkId, Action<ScriptedAdService>? setUp = null)
    {
        var name = AdNetworks.NameOf(networkId)! + "Wrapper";
        registered.Add(name);
        // The factory runs when the facade asks for the adapter, not here. setUp is applied before
        // the adapter is handed over, so its script already holds during start-up.
        networks.Register(name, () =>
        {
            var adapter = new ScriptedAdService { service_id = networkId };
            setUp?.Invoke(adapter);
            Made.Add(adapter);
            return adapter;
        });
        return this;
    }

    /// <summary>
    /// Throws unless exactly one adapter with this id has been made, so call it after the facade
    /// has read the configuration.
    /// </summary>
    public ScriptedAdService Of(int networkId) => Made.Single(a => a.service_id == networkId);

    public void Dispose()
    {
        foreach (var name in registered) networks.Unregister(name);
    }
}

/// <summary>A draw that returns the values a test gives, in turn.</summary>
public sealed class ScriptedRandom(params int[] draws) : Random
{
    private int next;

    public List<(int Min, int Max)> Asked { get; } = new();

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        // Once the values run out the last one repeats: draws 3, 1 give 3, 1, 1. At least one
        // value is needed, and none is checked against the range asked for.
        return draws[Math.Min(next++, draws.Length - 1)];
    }
}
