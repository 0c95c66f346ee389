using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Notifications;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Competitions.Screens;

// Leaving the voting scene shows the "forced" ad on the shared ad facade, as the SDK tests do.
public sealed class VoteButtonTests
{
    /// <summary>The game on its embedded store, at the dress-up scene with the server clock read.</summary>
    private static PlayRig Online()
    {
        var rig = new PlayRig(settings: new GameSettings(OnlineMode.Embedded));
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        rig.Host.WaitUntil(() => MultiplayerController.Instance is { serverTimeAvailable: true } && MultiplayerController.DatabaseAvailable(), 300f);
        return rig;
    }

    [Fact]
    public void A_running_cooldown_counts_down_in_total_hours_and_leaves_a_reminder_for_when_it_ends()
    {
        using var rig = Online();
        VoteTimer.SetNextVoteTimer();
        // A new visit reads the saved cooldown.
        rig.ChangeScene(SceneNames.DressupScene);
        rig.Host.Step(5);
        var button = rig.World.FindObjectOfType<VoteButton>()!;
        Assert.False(button.votingEnabled);
        Assert.Matches(@"^(10:00|09:5\d)$", button.timeLeftText!.Text);

        button.HandleNotification();
        var reminder = MobileNotifications.Instance!.storedNotifications[VoteButton.NotificationKey];
        Assert.Equal(("Time to Vote!", "Vote for your fave outfits & get rewards!", 123456), (reminder.notificationTitle, reminder.notificationText, reminder.id));
    }

    [Fact]
    public void An_open_vote_with_no_duels_to_vote_on_says_so_and_can_be_pressed_again()
    {
        using var rig = Online();
        var button = rig.World.FindObjectOfType<VoteButton>()!;
        rig.Host.WaitUntil(() => button.votingEnabled, 60f);
        // Every duel of the store is gone meanwhile.
        foreach (var competition in MultiplayerController.Instance!.allCompetitions!.GetList()) competition!.LoadedVotingEntries = new();
        var root = MultiplayerController.Instance.PlayNodes!;
        var cleared = MultiplayerController.Instance.allCompetitions.GetList().Select(c => root.Duels(c!).WriteRawJsonAsync("null")).ToArray();
        rig.Host.WaitUntil(() => cleared.All(t => t.IsCompleted), 300f);

        button.OnButtonClicked();
        // The store answers on its own threads, in real time: a busy machine gets a long while of play.
        rig.Host.WaitUntil(() => rig.World.FindObjectOfType<AlertPopup>() is not null, 300f);
        Assert.Equal(VoteButton.NoEntriesText, rig.World.FindObjectOfType<AlertPopup>()!.bodyText!.Text);
        Assert.False(button.successfullyClicked);
        Assert.Equal(SceneNames.DressupScene, rig.ActiveScene);
    }
}
