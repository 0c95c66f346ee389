/*
 * Watches slots move between loading, loaded and empty as the simulated networks answer. Each test
 * builds a small configuration for one network, loads it into the rig and steps time forward. A
 * step runs the facade before the networks, so an answer given in one frame is seen by the
 * facade's update in the next. Scripted failures and counts of the calls a network received show
 * when a slot is asked for again. The waits differ by network and outcome, from the next frame to
 * an hour, and the step lengths are chosen around them.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Tests.Sdk.Ads;
using Quillaby;
using Quillaby.Simulation;

namespace Nivora.Game.Tests.Sdk.Networks;

/// <summary>How the networks' slots load: ironSource's one-at-a-time slots, SuperAwesome's placement lists and Chartboost's locations.</summary>
public sealed class NetworkLoadingTests : IDisposable
{
    private readonly NetworkRig rig = new();

    public void Dispose() => rig.Dispose();

    private static AdConfigBuilder IronSource() =>
        new AdConfigBuilder().Network(AdService.SERVICE_IRONSOURCE, "IronSource")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, AdService.SERVICE_IRONSOURCE, AdData.TYPE_VIDEO)
            .Ad(AdLocation.KEYWORD_MOVIE_THEATER, AdService.SERVICE_IRONSOURCE, AdData.TYPE_INTERSTITIAL);

    [Fact]
    public void IronSourceVideoSlotFollowsTheNetworksAvailabilitySoCanShowAndShowAgree()
    {
        var config = IronSource();
        config.Data.ad_networks[0].settings = new AppConfigAdNetworkSettings { enabled = true, key1 = "secret-app-key" };
        // The log is cleared so that the lines checked below come from this load.
        Log.Clear();
        rig.Load(config);
        rig.Step();
        rig.Step();
        // The line stops after its label: the key that was configured must not appear in the log,
        // here or in any other line.
        Assert.Contains(Log.Lines, l => l.Text == "IronSourceWrapper Init APP_KEY ");
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("secret-app-key", StringComparison.Ordinal));

        // The network had no video when the slot was offered; its availability then marks the slot.
        var slot = rig.Slot(AdService.SERVICE_IRONSOURCE, AdData.TYPE_VIDEO);
        Assert.Equal(AdData.STATE_LOADING, slot.state);
        rig.StepFor(1);
        Assert.Equal(AdData.STATE_LOADED, slot.state);

        // The network loses its video: the slot is no longer offered, so nothing promises a show that fails.
        rig.Networks.IronSource.ExpireVideo();
        rig.Step();
        Assert.Equal(AdData.STATE_LOADING, slot.state);
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.Contains(Log.Lines, l => l.Text == "IronSourceWrapper RewardedVideoAvailabilityChangedEvent False");

        // A slot offered while the network already has a video is loaded at once.
        rig.StepFor(11);
        Assert.True(rig.Networks.IronSource.isRewardedVideoAvailable());
        slot.SetEmpty();
        // Emptying the slot is not enough, because the adapter still holds it as its current
        // video. Clearing both makes the next step offer it afresh, and since a video is already
        // there it is loaded within that step.
        rig.Adapter<IronSourceWrapper>().rewarded_video_ad = null;
        rig.Step();
        Assert.Equal(AdData.STATE_LOADED, slot.state);
    }

    [Fact]
    public void AnIronSourceInterstitialThatFailsToLoadIsOfferedAgainWhenItsCountdownRunsOut()
    {
        // One refusal is scripted, so the first load fails and the second gets the normal answer.
        rig.Networks.IronSource.Engine.ScriptLoads(SimulatedIronSource.InterstitialPlacement, SimulatedLoad.NoFill);
        rig.Load(IronSource());
        rig.Step();
        rig.Step();
        var slot = rig.Slot(AdService.SERVICE_IRONSOURCE, AdData.TYPE_INTERSTITIAL);
        rig.StepFor(1);
        Assert.Equal(AdData.STATE_EMPTY, slot.state);
        // The adapter lets go of the failed slot; while it held on, its single interstitial place
        // would stay taken.
        Assert.Null(rig.Adapter<IronSourceWrapper>().interstitial_ad);

        // What is left of the 10 s set at the load's start: loading again at about 10 s, not at once.
        rig.StepFor(7);
        // By now about 8.5 s have passed (0.5 + 1 + 7), so there is still one call. Another 3.5 s
        // brings it to 12 s, past the countdown, and the second load has been made and answered.
        Assert.Equal(1, rig.Networks.IronSource.Engine.Calls.Count(c => c == "loadInterstitial"));
        rig.StepFor(3.5);
        Assert.Equal(2, rig.Networks.IronSource.Engine.Calls.Count(c => c == "loadInterstitial"));
        Assert.Equal(AdData.STATE_LOADED, slot.state);
    }

    /// <summary>
    /// Each argument becomes a slot of its own. A single argument such as "11;22" is one slot with
    /// two placements, whereas "11" and "22" make two slots.
    /// </summary>
    private static AdConfigBuilder SuperAwesome(params string[] videoKeys)
    {
        var config = new AdConfigBuilder().Network(AdService.SERVICE_SUPER_AWESOME, "SuperAwesome");
        foreach (var key in videoKeys) config.Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, AdService.SERVICE_SUPER_AWESOME, AdData.TYPE_VIDEO, key);
        return config;
    }

    [Fact]
    public void ASuperAwesomeSlotLoadsOneOfItsPlacementsAndPlaysTheFirstThatHasAnAd()
    {
        rig.Load(SuperAwesome("11;22"));
        rig.Step();
        rig.Step();
        var adapter = rig.Adapter<SuperAwesomeWrapper>();
        var engine = rig.Networks.SuperAwesome.Engine;
        // Either placement may be picked, so the test notes which one was asked for and works from
        // that. What is fixed is that only one is loaded.
        var asked = Assert.Single(engine.Calls, c => c.StartsWith("SAVideoAd.load ", StringComparison.Ordinal));
        Assert.Contains(asked, new[] { "SAVideoAd.load 11", "SAVideoAd.load 22" });
        rig.StepFor(1);
        var slot = rig.Slot(AdService.SERVICE_SUPER_AWESOME, AdData.TYPE_VIDEO);
        Assert.Equal(AdData.STATE_LOADED, slot.state);
        Assert.Equal(asked == "SAVideoAd.load 11" ? 11 : 22, adapter.SelectKeyForShow(slot));

        // Both placements hold an ad: the first in key order plays.
        rig.Networks.SuperAwesome.SAVideoAd.load(asked == "SAVideoAd.load 11" ? 22 : 11);
        rig.StepFor(1);
        Assert.Equal(11, adapter.SelectKeyForShow(slot));
        Assert.True(rig.Watch(AdLocation.KEYWORD_DRESS_UP_ITEM).Completed);
        Assert.Contains("SAVideoAd.play 11", engine.Calls);
    }

    [Fact]
    public void SuperAwesomeKeysMarkTheirOwnSlotsAndANonNumberIsPlacementZero()
    {
        Assert.Equal([11, 0, 22], SuperAwesomeWrapper.parseStringArrToIntArr(["11", "abc", "22"]));
        rig.Load(SuperAwesome("11", "22"));
        // The script is set before the first step, in time for the load that the stepping starts.
        rig.Networks.SuperAwesome.Engine.ScriptLoads("11", SimulatedLoad.NoFill);
        rig.StepFor(1);

        var slots = AdServices.unique_ads!;
        Assert.Equal(AdData.STATE_EMPTY, slots.Single(s => s.key == "11").state);
        Assert.Equal(AdData.STATE_LOADED, slots.Single(s => s.key == "22").state);
    }

    [Fact]
    public void ARefusedSuperAwesomeShowEmptiesTheSlotAndAnEmptiedVideoWaitsItsHour()
    {
        rig.Load(SuperAwesome("30001"));
        rig.Networks.SuperAwesome.Engine.ScriptLoads("30001", SimulatedLoad.NoFill);
        rig.StepFor(1);
        var slot = rig.Slot(AdService.SERVICE_SUPER_AWESOME, AdData.TYPE_VIDEO);
        Assert.Equal(AdData.STATE_EMPTY, slot.state);
        // Frames of 10 s keep an hour's wait short. After about 3001 s the slot is still empty;
        // 700 s more makes 3701, past the 3600 of an hour, and it has loaded again.
        rig.StepFor(3000, frame: 10);
        Assert.Equal(AdData.STATE_EMPTY, slot.state);
        rig.StepFor(700, frame: 10);
        Assert.Equal(AdData.STATE_LOADED, slot.state);

        // The network lost the ad it had: the show is refused and the slot loads again straight away.
        rig.Networks.SuperAwesome.Engine.ScriptShows(SimulatedShow.Watched);
        var placementsBefore = rig.Networks.SuperAwesome.Engine.Calls.Count(c => c == "SAVideoAd.load 30001");
        // Playing and skipping the ad directly on the network uses it up while the slot still says
        // loaded. That mismatch is what makes the following ShowAd fail.
        rig.Networks.SuperAwesome.SAVideoAd.play(30001);
        rig.Networks.Screen.Playing!.Skip();
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.NotEqual(AdData.STATE_LOADED, slot.state);
        rig.Step();
        // One more load call after a single step: a refused show does not start the hour's wait
        // that follows a failed load.
        Assert.Equal(placementsBefore + 1, rig.Networks.SuperAwesome.Engine.Calls.Count(c => c == "SAVideoAd.load 30001"));
    }

    [Fact]
    public void ChartboostLocationsLoadAndAreMarkedEachOnItsOwn()
    {
        rig.Load(new AdConfigBuilder().Network(AdService.SERVICE_CHARTBOOST, "Chartboost")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, AdService.SERVICE_CHARTBOOST, AdData.TYPE_VIDEO, "Home")
            .Ad(AdLocation.KEYWORD_REWARD_COINS, AdService.SERVICE_CHARTBOOST, AdData.TYPE_VIDEO, "Shop"));
        // Only the first load of this location fails, which lets the retry ten seconds later
        // succeed while the other location stays unaffected.
        rig.Networks.Chartboost.Engine.ScriptLoads("Shop", SimulatedLoad.Error);
        rig.StepFor(1);

        Assert.True(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_REWARD_COINS));
        Assert.Contains(Log.Lines, l => l.Text == "Chartboost failed to load rewarded video: Shop, INTERNET_UNAVAILABLE");
        rig.StepFor(10);
        Assert.True(AdServices.CanShowAd(AdLocation.KEYWORD_REWARD_COINS));
    }
}
