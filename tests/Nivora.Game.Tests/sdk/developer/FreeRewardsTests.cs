/*
 * Checks the switch that hands out rewards without ads, first on its own and then inside booted
 * games. The first test feeds it a made-up environment and records what it asks for. The others
 * set it before booting, then look at whether a simulated network exists and how the two shops
 * behave. The coin shop pays at once, while the life shop does not.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Tests.Boot;
using Nivora.Game.Tests.Match3.Scene;
using Quillaby;
using Quillaby.Simulation;

namespace Nivora.Game.Tests.Sdk.Developer;

/// <summary>The free-rewards switch: off unless its own environment variable says so, logged once, and then no ad network runs.</summary>
public sealed class FreeRewardsTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    [InlineData("1", true)]
    public void OnlyTheVariableSetToOneTurnsItOnAndThatIsLoggedOnce(string? value, bool on)
    {
        using var running = new Nivora.Engine.Core.World().Enter();
        var asked = new List<string>();
        var free = new FreeRewardsSwitch(new DeveloperVariables(name =>
        {
            asked.Add(name);
            return value;
        }));

        Assert.Equal(on, free.Enabled);
        // The second read must come from the remembered answer: the list of names asked for holds
        // one entry, and the log at most one line.
        Assert.Equal(on, free.Enabled);
        Assert.Equal([FreeRewardsSwitch.VariableName], asked);
        Assert.Equal(on ? 1 : 0, Log.Lines.Count(l => l.Text.StartsWith(FreeRewardsSwitch.VariableName + " is set", StringComparison.Ordinal)));
    }

    [Fact]
    public void DeveloperToolsDoNotImplyItAndWithItOnTheGameMakesNoNetwork()
    {
        using (var developer = new PlayRig(settings: new GameSettings(OnlineMode.Offline) { Developer = true }))
        {
            // Answering null for every variable keeps the real environment of the machine from
            // turning the switch on.
            developer.World.Services.Replace(new DeveloperVariables(_ => null));
            developer.BootToDressup();
            Assert.False(FreeRewardsSwitch.Of(developer.World).Enabled);
            Assert.NotNull(SimulatedAdsInTheGame.Of(developer.World));
        }

        using var free = new PlayRig();
        // The switch is set before the boot because the boot is where the networks would be made.
        FreeRewardsSwitch.Of(free.World).Set(true);
        free.BootToDressup();
        Assert.Null(SimulatedAdsInTheGame.Of(free.World));
        Assert.False(free.IsActive("AdCard"));
    }

    [Fact]
    public void WithItOnTheCoinShopCreditsAtOnceWithoutAWatchedAdButTheLifeShopStillAsksForOne()
    {
        using var rig = new Match3Rig();
        FreeRewardsSwitch.Of(rig.World).Set(true);
        rig.BootToDressup();
        // Counts watched-ad events across both shops; it ends at 0, so the coins did not come by
        // way of a reported ad.
        var watched = 0;
        void OnWatched(WatchedAdEventArgs _) => watched++;
        EventManager.OnWatchedAd += OnWatched;
        try
        {
            var scene = rig.World.FindObjectOfType<BaseScene>()!;
            var before = CoinsSystem.GetCurrentCoins();
            scene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
            rig.Host.WaitSeconds(0.4f);
            rig.TapButton("Watch a video");
            rig.Host.WaitSeconds(0.4f);
            Assert.Equal(before + PuzzleMatchManager.instance!.gameConfig!.rewardedAdCoins, CoinsSystem.GetCurrentCoins());
            Assert.Null(rig.Top<BuyCoinsPopup>());

            // A known count of 2 is stored so that the check below can tell that no life was
            // given. The alert comes up in place of the reward.
            Engine.Platform.Preferences.Of(rig.World).SetInt(LivesSystem.PREFS_LIVES_VALUE, 2);
            scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
            rig.Host.WaitSeconds(0.4f);
            rig.TapButton("+1 life");
            rig.Host.WaitSeconds(0.4f);
            Assert.NotNull(rig.Top<AlertPopup>());
            Assert.Equal(2, LivesSystem.GetCurrentLivesCount());
            Assert.Equal(0, watched);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and hear events
            // raised by others.
            EventManager.OnWatchedAd -= OnWatched;
        }
    }
}
