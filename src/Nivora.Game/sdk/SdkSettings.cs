namespace Quillaby;

/// <summary>
/// Where the maker's services find their servers. The defaults are the game's build settings; a test or a
/// developer points them elsewhere.
/// </summary>
public sealed record SdkSettings
{
    /// <summary>Base URLs of the three configuration mirrors, each ending in "/", tried in this order.</summary>
    public string ConfigUrl1 { get; init; } = "https://config1.quillaby.example/apps/";
    public string ConfigUrl2 { get; init; } = "https://config2.quillaby.example/apps/";
    public string ConfigUrl3 { get; init; } = "https://config3.fernmoss.example/apps/";

    /// <summary>Scheme and host of the web-analytics collect endpoint.</summary>
    public string AnalyticsHost { get; init; } = "https://analytics.quillaby.example";

    /// <summary>The maker's own web-analytics property, used by the start-up version hit.</summary>
    public string AnalyticsPropertyId { get; init; } = "UA-00000000-1";

    /// <summary>Web hosts of the default privacy pages of the two brands.</summary>
    public string PrivacyHostQuillaby { get; init; } = "https://www.quillaby.example";
    public string PrivacyHostFernmoss { get; init; } = "https://www.fernmoss.example";

    /// <summary>Real seconds after which an ad that never reported its end is ended as not completed.</summary>
    public double AdShowTimeoutSeconds { get; init; } = 120;
}
