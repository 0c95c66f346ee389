/*
 * Checks that the static ad API answers for whichever world is currently entered. The first test
 * fills one world with distinctive values, enters a second to see none of them, then returns to
 * the first to find them kept. The second test enters no world and looks at what the same members
 * do then.
 */
using Nivora.Engine.Core;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>Two games in one process: each has its own ad side, and one's answers never reach the other.</summary>
public sealed class TwoGamesTests
{
    [Fact]
    public void EachGameKeepsItsOwnFacadeNetworksOwnSdkListenersAndTapCount()
    {
        var first = new World();
        var second = new World();
        var heard = new List<string>();
        using (first.Enter())
        {
            first.CreateObject(Utils.QUIL_ADS_OBJECT_NAME).AddComponent<QuilAds>();
            QuilAds.OnRewardedVideoCompleted += e => heard.Add("first " + e.data);
            AdServices.forced_ads_timeout = 42;
            FreeRewardsSwitch.Of(first).Set(true);
            AdNetworks.Of(first).Register("KidozWrapper", () => new ScriptedAdService());
            HotSpotTaps.Of(first).Count = 6;
        }
        using (second.Enter())
        {
            second.CreateObject(Utils.QUIL_ADS_OBJECT_NAME).AddComponent<QuilAds>();
            // Raised in the second world; if listeners were shared, the first world's handler
            // would add an entry to the list.
            QuilAds.instance!.OnRewardedVideoCompletedCallback("to the second");

            Assert.Empty(heard);
            Assert.Equal(0, AdServices.forced_ads_timeout);
            Assert.False(FreeRewardsSwitch.Of(second).Enabled);
            // The factory was registered under a wrapper name in the first world only, so here the
            // lookup by service id gives null.
            Assert.Null(AdNetworks.Of(second).Create(AdService.SERVICE_KIDOZ));
            Assert.Equal(0, DebugConsole_ActionButton.actions_couted);
            Assert.NotSame(first.Services.Get<QuilAds>(), QuilAds.instance);
        }
        using (first.Enter())
        {
            // The handler does answer in its own world, so the empty list earlier was separation
            // and not a dead subscription.
            QuilAds.instance!.OnRewardedVideoCompletedCallback("to the first");
            Assert.Equal(["first to the first"], heard);
            Assert.Equal(42, AdServices.forced_ads_timeout);
            Assert.True(FreeRewardsSwitch.Of(first).Enabled);
            Assert.IsType<ScriptedAdService>(AdNetworks.Of(first).Create(AdService.SERVICE_KIDOZ));
            Assert.Equal(6, DebugConsole_ActionButton.actions_couted);
        }
        first.Quit();
        second.Quit();
    }

    [Fact]
    public void OutsideAnyGameThereAreNoAdsAndNothingToListenTo()
    {
        // Reading state or asking for an ad gets a quiet "no" without a world, whereas Init and
        // subscribing throw, since they would have nowhere to keep their result.
        Assert.Equal(AdServices.STATE_DISABLED, AdServices.state);
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => Assert.Fail("no ad started")));
        Assert.Null(QuilAds.instance);
        Assert.Throws<InvalidOperationException>(() => AdServices.Init());
        Assert.Throws<InvalidOperationException>(() => QuilAds.OnPanelShow += _ => { });
    }
}
