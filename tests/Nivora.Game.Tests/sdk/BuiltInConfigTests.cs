/*
 * Reads the shipped app_config.json once and checks it as raw JSON and as parsed data. The raw
 * text shows which settings are really written out, because parsing fills absent ones with
 * defaults. The parsed form is used to follow each ad location to its network.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

/// <summary>The built-in "app_config" is what an offline desktop game runs on, so it must carry every setting.</summary>
public class BuiltInConfigTests
{
    /// <summary>
    /// Must stay above Data: static fields are initialised in the order they are written, and Data
    /// parses this text.
    /// </summary>
    private static readonly string Text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "app_config.json"));
    private static readonly AppConfigData Data = AppConfigReader.TryRead(Text, "built-in")!;

    /// <summary>
    /// The network ids an ad may use, with the title each must have. An ad with another id fails at
    /// the lookup.
    /// </summary>
    private static readonly Dictionary<int, string> StandInNetworks = new()
    {
        [1] = "Chartboost", [3] = "SuperAwesome", [4] = "Kidoz", [7] = "IronSource", [17] = "Quillaby",
    };

    [Fact]
    public void EverySettingIsWrittenOutWithTheAdDelaysSet()
    {
        Assert.NotNull(Data);
        var written = JsonNode.Parse(Text)!["settings"]!.AsObject().Select(p => p.Key).Order().ToList();
        var known = typeof(AppConfigSettings).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).Order().ToList();
        // Pins the number of settings, so adding or removing a field has to be matched here as
        // well as in the JSON file.
        Assert.Equal(79, known.Count);
        Assert.Equal(known, written);
        Assert.True(Data.settings.ads_enabled);
        Assert.True(Data.settings.first_ad_delay > 0);
        Assert.True(Data.settings.next_ad_delay > 0);
        Assert.True(Data.settings.forced_video_ad_interval > 0);
    }

    [Theory]
    [InlineData("forced", "interstitial")]
    [InlineData("dressup_item", "video")]
    [InlineData("not_enough_coins", "video")]
    [InlineData("purchase_live", "video")]
    [InlineData("reward_coins", "video")]
    [InlineData("purchase_branch", "video")]
    [InlineData("purchase_time_limit", "video")]
    [InlineData("start_panel", "panel")]
    public void EveryLocationTheGameUsesOffersAnEnabledAdOfAStandInNetwork(string keyword, string type)
    {
        // Exactly one entry per keyword, so a duplicated location fails as well as a missing one.
        var location = Assert.Single(Data.ads, l => l.keyword == keyword);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(location.ad);
        Assert.All(location.ad, ad =>
        {
            Assert.True(ad.enabled);
            Assert.Equal(type, ad.type);
            var network = Assert.Single(Data.ad_networks, n => n.ad_network_id == ad.ad_network_id);
            Assert.Equal(StandInNetworks[ad.ad_network_id], network.title);
            Assert.True(network.settings!.enabled);
        });
        // Only the maker's own network serves panels.
        if (type == "panel") Assert.All(location.ad, ad => Assert.Equal(17, ad.ad_network_id));
    }

    [Fact]
    public void TheBuiltInCopyNamesNoCountryAndNoOutsideLinks()
    {
        Assert.Equal("XX", Data.info.country);
        Assert.Equal("", Data.settings.ad_tracker_link);
        Assert.Equal("", Data.settings.privacy_policy_link);
        // The text "ALL" is written out even though a null list would admit everyone too.
        Assert.Equal("ALL", Data.settings.ab_tests.enabled_countries);
    }
}
