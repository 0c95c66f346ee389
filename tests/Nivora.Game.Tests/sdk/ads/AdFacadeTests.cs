/*
 * Follows the ad facade from a loaded configuration to the adapters and slots it builds. Tests
 * register scripted adapters first, because the facade picks from the registered ones when it
 * reads the configuration, then load a configuration and step the rig. The first frame after
 * loading makes the adapters and the slots, and the next one begins loading ads, which is why many
 * tests step twice before asking whether an ad can show. Configured supplies the usual one-network
 * setup, and CountingAdapter counts how often an empty slot is offered.
 */
using Nivora.Engine.Platform;
using Quillaby;
using static Quillaby.AdService;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>The facade read from a loaded configuration: which adapters and slots result, and what it refuses.</summary>
public sealed class AdFacadeTests : IDisposable
{
    private readonly AdRig rig = new();
    private readonly ScriptedNetworks networks;

    public AdFacadeTests() => networks = new ScriptedNetworks(rig.World);

    public void Dispose()
    {
        // Adapters are unregistered while the rig's world still exists; disposing the rig ends
        // that world.
        networks.Dispose();
        rig.Dispose();
    }

    [Fact]
    public void NothingShowsBeforeTheConfigurationLoadsThenTheFirstUpdatesEnableAndLoad()
    {
        networks.Register(SERVICE_QUILLABY);
        rig.StepFor(5);
        Assert.Equal(AdServices.STATE_LOADING_CONFIG, AdServices.state);
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        // The callback fails the test if it is ever called, so the later frames also check that
        // the refused show kept nothing.
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => Assert.Fail("no ad started")));
        // Called before any adapter exists, this has to pass without an error and without making
        // one.
        AdServices.HidePanelAd(true);
        Assert.Empty(networks.Made);

        rig.Load(new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby").Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO));
        rig.Step();
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        // The frame that enabled the facade has not loaded an ad yet; the second frame does, and
        // with the scripted fill the slot is ready at once.
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        rig.Step();
        Assert.True(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.Equal("Quillaby", networks.Of(SERVICE_QUILLABY).title);
    }

    /// <summary>
    /// Each row pairs a reason, printed if the assertion fails, with a configuration that leaves
    /// the facade without a usable adapter or slot. The theory registers one scripted adapter, so
    /// the second row's networks find none.
    /// </summary>
    public static TheoryData<string, AdConfigBuilder> Disabled => new()
    {
        { "ads switched off", Configured(c => c.Data.settings.ads_enabled = false) },
        { "networks without an adapter", new AdConfigBuilder().Network(SERVICE_AD_MOB, "AdMob").Network(SERVICE_MORROW, "MorrowAds")
            .Network(SERVICE_INMOBI, "InMobi").Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_AD_MOB, AdData.TYPE_VIDEO)
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_MORROW, AdData.TYPE_VIDEO) },
        { "the only network switched off", new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby", enabled: false)
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO) },
        { "no enabled ad", new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO, enabled: false) },
    };

    [Theory]
    [MemberData(nameof(Disabled))]
    public void AConfigurationThatYieldsNoAdapterOrNoSlotSwitchesAdsOffForTheRun(string why, AdConfigBuilder config)
    {
        networks.Register(SERVICE_QUILLABY);
        rig.Load(config);
        rig.StepFor(2);
        Assert.True(AdServices.state == AdServices.STATE_DISABLED, why);

        // A configuration that would normally enable ads comes too late: the disabled state is
        // final for the run.
        rig.Load(Configured());
        rig.StepFor(2);
        Assert.Equal(AdServices.STATE_DISABLED, AdServices.state);
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
    }

    [Fact]
    public void SlotsOfNetworksWithoutAnAdapterAreDroppedAndTheirKeywordsNeverShow()
    {
        networks.Register(SERVICE_QUILLABY);
        rig.Load(Configured(c => c
            .Network(SERVICE_APP_LOVIN, "AppLovin").Network(SERVICE_MORROW, "MorrowAds")
            .Ad(AdLocation.KEYWORD_PURCHASE_LIVE, SERVICE_APP_LOVIN, AdData.TYPE_VIDEO)
            .Ad(AdLocation.KEYWORD_REWARD_COINS, SERVICE_MORROW, AdData.TYPE_VIDEO)));
        // Thirty seconds leave room for repeated load attempts, so the dropped keywords are not
        // merely waiting for an ad.
        rig.StepFor(30);

        // Three networks are configured, but only the one with a registered adapter yields a
        // service, and its slots alone remain.
        Assert.Equal(SERVICE_QUILLABY, Assert.Single(AdServices.ad_services!).service_id);
        Assert.All(AdServices.unique_ads!, slot => Assert.Equal(SERVICE_QUILLABY, slot.ad_network_id));
        Assert.True(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_PURCHASE_LIVE));
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_REWARD_COINS));
    }

    [Fact]
    public void LocationsOfTheSameNetworkKeyAndTypeShareOneSlot()
    {
        networks.Register(SERVICE_QUILLABY);
        // A slot is identified by network, key and type together. The two videos with key a share
        // one, while the video with key b and the interstitial with key a get their own, so four
        // locations need three slots.
        rig.Load(new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO, key: "a")
            .Ad(AdLocation.KEYWORD_REWARD_COINS, SERVICE_QUILLABY, AdData.TYPE_VIDEO, key: "a")
            .Ad(AdLocation.KEYWORD_PURCHASE_LIVE, SERVICE_QUILLABY, AdData.TYPE_VIDEO, key: "b")
            .Ad(AdLocation.KEYWORD_BRANCH_END, SERVICE_QUILLABY, AdData.TYPE_INTERSTITIAL, key: "a"));
        rig.Step();

        var locations = AdServices.ad_locations!;
        Assert.Equal(4, locations.Count);
        Assert.Same(locations[0].ad, locations[1].ad);
        Assert.Equal(3, AdServices.unique_ads!.Count);
        // The adapter is handed the shared slots, not one per location, so a shared ad is loaded
        // once for both keywords.
        Assert.Equal(AdServices.unique_ads, networks.Of(SERVICE_QUILLABY).ads);
    }

    [Fact]
    public void AFailedLoadGoesBackThroughItsTenSecondCountdownAndAnUnstartedOneIsOfferedEveryFrame()
    {
        networks.Register(SERVICE_QUILLABY, a => a.Fill = ScriptedAdFill.NoFill);
        var offers = 0;
        // Registered directly, since ScriptedNetworks only makes ScriptedAdService adapters. It is
        // therefore missing from that helper's clean-up and is unregistered in the finally block.
        AdNetworks.Of(rig.World).Register("ChartboostWrapper", () => new CountingAdapter(() => offers++));
        rig.Load(new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby").Network(SERVICE_CHARTBOOST, "Chartboost")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO)
            .Ad(AdLocation.KEYWORD_REWARD_COINS, SERVICE_CHARTBOOST, AdData.TYPE_VIDEO));
        try
        {
            // The first frame reads the configuration and the second makes the first load attempt,
            // which finds no fill and starts the countdown.
            rig.Step();
            rig.Step();
            var scripted = networks.Of(SERVICE_QUILLABY);
            var slot = scripted.ads.Single();
            Assert.Equal(1, scripted.Loads);
            Assert.Equal(AdData.STATE_EMPTY, slot.state);
            Assert.Equal(AdData.LoadRetryTimeout, slot.preload_timeout);

            // 39 frames of 0.25 s leave a quarter of a second on the ten-second countdown; the
            // single frame after them uses it up and triggers the second attempt.
            rig.StepFor(9.75);
            Assert.Equal(1, scripted.Loads);
            rig.Step();
            Assert.Equal(2, scripted.Loads);

            // The second attempt failed as well, so its countdown has to run out before the third
            // can succeed: 40 frames, ten seconds.
            scripted.Fill = ScriptedAdFill.Fill;
            rig.StepFor(10);
            Assert.True(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
            // Every frame after the one that read the configuration.
            Assert.Equal(1 + 39 + 1 + 40, offers);
        }
        finally
        {
            AdNetworks.Of(rig.World).Unregister("ChartboostWrapper");
        }
    }

    [Fact]
    public void ANetworkWhoseBridgeObjectIsMissingStaysDisabledAndSaysSo()
    {
        // The log is shared, so lines from earlier tests are cleared before this one looks for its
        // own message.
        Log.Clear();
        networks.Register(SERVICE_QUILLABY, a => a.BridgeMissing = true);
        rig.Load(Configured());
        // Twenty seconds would be enough for several retries, so zero loads shows that a disabled
        // adapter is not offered slots.
        rig.StepFor(20);

        var adapter = networks.Of(SERVICE_QUILLABY);
        Assert.Equal(STATE_DISABLED, adapter.state);
        Assert.Equal(0, adapter.Loads);
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error
                                        && l.Text == "ScriptedAdService: the object ScriptedAdsBridge is missing; this ad network stays disabled.");
    }

    [Fact]
    public void PanelsAreHiddenByEveryAdapterOnceTheConfigurationIsRead()
    {
        networks.Register(SERVICE_QUILLABY).Register(SERVICE_KIDOZ);
        rig.Load(Configured(c => c.Network(SERVICE_KIDOZ, "Kidoz")));
        // One frame is enough here: the adapters exist once the configuration is read, even though
        // no ad has loaded.
        rig.Step();
        AdServices.HidePanelAd(false);
        Assert.All(networks.Made, a => Assert.Equal(1, a.PanelHides));
    }

    [Fact]
    public void TheAdsLogMarksEachSlotOfAKeyword()
    {
        networks.Register(SERVICE_QUILLABY).Register(SERVICE_KIDOZ, a => a.Fill = ScriptedAdFill.NoFill);
        rig.Load(new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby").Network(SERVICE_KIDOZ, "Kidoz")
            .Ad(AdLocation.KEYWORD_BETWEEN_SCENES, SERVICE_QUILLABY, AdData.TYPE_INTERSTITIAL)
            .Ad(AdLocation.KEYWORD_BETWEEN_SCENES, SERVICE_KIDOZ, AdData.TYPE_INTERSTITIAL)
            .Ad(AdLocation.KEYWORD_MOVIE_THEATER, SERVICE_QUILLABY, AdData.TYPE_VIDEO));
        // Before a frame has read the configuration there are no slots to list.
        Assert.Equal("", AdServices.GetAdsLog());
        rig.Step();
        rig.Step();
        // Set by hand, because the scripted adapter fills or fails at once and the slot would not
        // be seen loading. Index 2 is the video, the third slot in configuration order. The marks
        // are + for a loaded slot, - for an empty one and ? for one still loading.
        AdServices.unique_ads![2].state = AdData.STATE_LOADING;

        Assert.Equal(
            "between_scenes: Quillaby interstitial (<b><color=green>+</color></b>)\n"
            + "between_scenes: Kidoz interstitial (<b><color=red>-</color></b>)\n"
            + "movie_theater: Quillaby video (<b>?</b>)\n",
            AdServices.GetAdsLog());
    }

    /// <summary>One scripted network offering a video at "dressup_item", an interstitial at "forced" and a panel at "start_panel".</summary>
    private static AdConfigBuilder Configured(Action<AdConfigBuilder>? more = null)
    {
        var config = new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO)
            .Ad(AdLocation.KEYWORD_BRANCH_END, SERVICE_QUILLABY, AdData.TYPE_INTERSTITIAL)
            .Ad(AdLocation.KEYWORD_START_PANEL, SERVICE_QUILLABY, AdData.TYPE_PANEL);
        // Runs after the three default ads are in place, so a caller can add networks and ads
        // behind them or change a setting, such as switching ads off.
        more?.Invoke(config);
        return config;
    }

    /// <summary>An adapter that never starts a load, so its empty slot is offered again every frame.</summary>
    private sealed class CountingAdapter : AdService
    {
        private readonly Action offered;

        public CountingAdapter(Action offered)
        {
            this.offered = offered;
            service_id = SERVICE_CHARTBOOST;
        }

        /// <summary>
        /// Enabled at once, without a bridge object, so offers can begin in the frame after the
        /// configuration is read.
        /// </summary>
        public override void Init() => state = STATE_ENABLED;

        public override bool LoadAd(AdData _ad)
        {
            offered();
            // Returns true but leaves the slot's state as it was. The slot therefore stays empty
            // with no countdown, and the facade offers it again in the next frame.
            return true;
        }
    }
}
