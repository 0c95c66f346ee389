namespace Quillaby;

/// <summary>
/// Builds the ad side from a loaded configuration: the adapters (reusing those already made), one slot per
/// distinct (network, key, type), and one location per enabled ad at a keyword.
/// </summary>
public static class AdConfigReader
{
    /// <summary>Adds to <paramref name="services"/> the adapters the configuration asks for that are not there yet.</summary>
    public static void ReadAdapters(List<AdService> services, IEnumerable<AppConfigAdNetwork> networks, AdNetworks registered)
    {
        foreach (var entry in networks)
        {
            if (entry.settings is { enabled: false }) continue;
            var adapter = services.LastOrDefault(s => s.service_id == entry.ad_network_id);
            var isNew = adapter is null;
            adapter ??= registered.Create(entry.ad_network_id);
            if (adapter is null) continue;
            adapter.SetData(entry);
            if (!isNew) continue;
            adapter.Init();
            services.Add(adapter);
        }
    }

    /// <summary>The locations of the enabled ads, in configuration order, and the slots they share.</summary>
    public static (List<AdLocation> Locations, List<AdData> Slots) ReadLocations(IEnumerable<AppConfigLocation> configured)
    {
        var locations = new List<AdLocation>();
        var slots = new List<AdData>();
        foreach (var place in configured)
        foreach (var ad in place.ad)
        {
            if (!ad.enabled) continue;
            var slot = slots.Find(s => s.ad_network_id == ad.ad_network_id && s.key == ad.key && s.type == ad.type);
            if (slot is null)
            {
                slot = new AdData(ad.ad_network_id, ad.key, ad.type);
                slots.Add(slot);
            }
            locations.Add(new AdLocation
            {
                keyword = place.keyword,
                location_id = place.location_id,
                campaign_id = ad.campaign_id,
                ad_id = ad.ad_id,
                fill_rate = ad.fill_rate,
                priority = ad.priority,
                ad = slot,
            });
        }
        return (locations, slots);
    }

    /// <summary>
    /// Binds each slot to the first adapter of its network; a slot without one is dropped, and the locations
    /// that point at it stay but never load.
    /// </summary>
    public static void BindSlots(List<AdData> slots, List<AdService> services)
    {
        slots.RemoveAll(slot =>
        {
            var adapter = services.Find(s => s.service_id == slot.ad_network_id);
            if (adapter is null) return true;
            slot.ad_service = adapter;
            adapter.ads.Add(slot);
            return false;
        });
    }

    /// <summary>Per ad type, the configuration's own list of network ids (not a copy: consuming an entry lasts for the run).</summary>
    public static Dictionary<string, List<int>> ReadPriorities(IEnumerable<AppConfigAdPriorities> priorities)
    {
        var map = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var entry in priorities) map[entry.type] = entry.ad_networks;
        return map;
    }
}
