using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Competitions.Online;

namespace Nivora.Game.Tests.Competitions.Screens;

// Leaving a competition screen shows the "forced" ad on the shared ad facade, as the SDK tests do.
public sealed class OnlineTapsWhileTheStoreOpensTests
{
    public enum Store { Opens, NeverOpens, Offline }

    public static TheoryData<string, Store> Taps()
    {
        var data = new TheoryData<string, Store>();
        foreach (var tap in new[] { "vote", "list", "results", "enter", "finish" })
        foreach (var store in Enum.GetValues<Store>())
            data.Add(tap, store);
        return data;
    }

    /// <summary>Sets the screen up for the tap (while the store is open) and gives the tap and what shows it went on.</summary>
    private static (Action Tap, Func<bool> WentOn) Screen(CompetitionSceneRig rig, string tap)
    {
        var world = rig.Play.World;
        var beach = rig.Competition("BeachDay");
        switch (tap)
        {
            case "vote":
                var button = world.FindObjectOfType<VoteButton>()!;
                return (button.OnButtonClicked, () => button.successfullyClicked || world.FindObjectOfType<AlertPopup>() is not null);
            case "list":
                var list = rig.World().GetComponentInScene<CompetitionPicker>();
                return (() => list.OnEnterClicked(beach), () => Transition.IsChanging || rig.Play.ActiveScene == SceneNames.CompetitionEnterScene);
            case "results":
                var results = rig.World().GetComponentInScene<CompetitionPicker>();
                // A duel whose copy the device lost is read from the store, which has none: once asked, it says so.
                beach.Status = CompetitionCompletionStatus.Completed;
                return (() => results.OnResultsClicked(beach), () => world.FindObjectOfType<AlertPopup>()?.bodyText?.Text == CompetitionPicker.GoneText);
            case "enter":
                beach.LoadedUsers = [new UserData("AAAAAAAAAAAAAAAA", "Zoe", [203], 0)];
                rig.Open(beach, SceneNames.CompetitionEnterScene);
                var entering = rig.World().GetComponentInScene<CompetitionEnterManager>();
                return (entering.OnEnterCompetitionButtonClicked, () => beach.Status == CompetitionCompletionStatus.Entered);
            default:
                Completed(beach);
                rig.Open(beach, SceneNames.CompetitionCompletedScene);
                var finishing = rig.World().GetComponentInScene<CompetitionCompletedManager>();
                return (finishing.FinishButtonClicked, () => beach.Status == CompetitionCompletionStatus.Finished);
        }
    }

    private static void Completed(CompetitionObject competition)
    {
        var users = new List<UserData> { new("AAAAAAAAAAAAAAAA", "Zoe", [203], 2), new("PPPPPPPPPPPPPPPP", "Nova", [203], 4) };
        competition.LoadedLocalUserCompetitionEntry = new CompetitionEntry("PPPPPPPPPPPPPPPP", users, 0, 1);
        competition.Status = CompetitionCompletionStatus.Completed;
    }

    /// <summary>Starts the client again on a store that stays closed until the test opens it, as a slow device's first seconds are.</summary>
    private static FaultyStore Reopen(CompetitionSceneRig rig)
    {
        var old = MultiplayerController.Instance!;
        var kept = old.GameObject;
        Component.Destroy(old);
        rig.Play.Host.Step();
        FaultyStore? store = null;
        // An inactive object wakes its client only once shown, so the store is wrapped before the client opens it.
        kept.SetActive(false);
        var client = kept.AddComponent<MultiplayerController>();
        client.WrapBackend(s => store = new FaultyStore(s, opened: false));
        kept.SetActive(true);
        rig.Play.Host.Step();
        client.OnDataLoaded();
        rig.Play.Host.Step();
        return store!;
    }

    [Theory]
    [MemberData(nameof(Taps))]
    public void An_online_tap_while_the_store_is_still_opening_waits_for_it_and_says_no_internet_only_when_it_cannot_open(string tap, Store state)
    {
        using var rig = new CompetitionSceneRig(settings: new GameSettings(OnlineMode.Embedded));
        rig.Play.Host.WaitUntil(() => MultiplayerController.Instance is { serverTimeAvailable: true } && MultiplayerController.DatabaseAvailable(), 300f);
        var (press, wentOn) = Screen(rig, tap);
        var store = Reopen(rig);
        bool NoInternet() => rig.Play.World.FindObjectOfType<NoInternetPopup>() is not null;
        try
        {
            if (state == Store.Offline)
            {
                rig.Play.Host.App.Reachability = NetworkReachability.NotReachable;
                rig.Play.Host.Step();
            }
            press();
            if (state == Store.Offline)
            {
                rig.Play.Host.Step(3);
                Assert.True(NoInternet());
                return;
            }
            rig.Play.Host.WaitSeconds(MultiplayerController.ConnectWaitSeconds - 1);
            Assert.False(NoInternet());
            // Taps meanwhile are the same tap.
            press();

            if (state == Store.NeverOpens)
            {
                rig.Play.Host.WaitSeconds(2);
                Assert.True(NoInternet());
                Assert.False(wentOn());
                return;
            }
            store.Opening.SetResult();
            rig.Play.Host.PlayUntilStoreOpen();
            // Its answers come on its threads too: a busy machine gets a long while of play.
            rig.Play.Host.WaitUntil(wentOn, 300f);
            Assert.False(NoInternet());
        }
        finally
        {
            store.Opening.TrySetResult();
        }
    }
}
