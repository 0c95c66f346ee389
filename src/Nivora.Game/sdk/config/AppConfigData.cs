namespace Quillaby;

// The remote configuration's records, read by name. An absent key keeps the default given here; an
// absent object or array reads as an empty one, except where an absent value means something of its own.

public sealed class AppConfigData
{
    public AppConfigInfo info = new();
    public List<AppConfigLocation> ads = new();
    public AppConfigSettings settings = new();
    public List<AppConfigAdNetwork> ad_networks = new();
}

public sealed class AppConfigInfo
{
    public string bundle_id = "";
    public string title = "";
    public string updated = "";
    public string updated_readable = "";
    public string production_app_id = "";
    public string app_version = "";
    public string platform = "";
    public string country = "";
}

/// <summary>One ad location: the ads offered at a location keyword.</summary>
public sealed class AppConfigLocation
{
    public string keyword = "";
    public int location_id;
    public List<AppConfigAd> ad = new();
}

/// <summary>One ad offered at a location.</summary>
public sealed class AppConfigAd
{
    public int campaign_id;
    public int ad_id;
    public int ad_network_id;
    public int fill_rate;
    public int priority;
    public bool enabled;
    public string key = "";
    public string type = "";
}

public sealed class AppConfigAdNetwork
{
    public int ad_network_id;
    public string keyword = "";
    public string title = "";

    /// <summary>Null when the entry has none: such a network counts as enabled, with empty keys.</summary>
    public AppConfigAdNetworkSettings? settings;
}

public sealed class AppConfigAdNetworkSettings
{
    public bool enabled;
    public string key1 = "";
    public string key2 = "";
    public int test_mode;
}

/// <summary>For one ad type, the network ids in priority order.</summary>
public sealed class AppConfigAdPriorities
{
    public string type = "";
    public int campaign_id;
    public string campaign_title = "";
    public int campaign_priority;
    public List<int> ad_networks = new();
}

public sealed class AppConfigABTests
{
    /// <summary>"ALL", or country codes joined by ";"; null when absent, which lets every country through.</summary>
    public string? enabled_countries;
    public List<AppConfigABTest> tests = new();
}

public sealed class AppConfigABTest
{
    public int test_id;

    /// <summary>The share of new players put into this test, a fraction of 1.</summary>
    public double percentage;
    public List<AppConfigABTestVariant> variants = new();
}

public sealed class AppConfigABTestVariant
{
    public int variant_id;
    public string parameters = "";
}
