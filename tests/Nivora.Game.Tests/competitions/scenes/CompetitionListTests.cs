/*
 * Tests the competition list of the dress-up scene: what its buttons show and how entered,
 * finished and completed competitions behave there. Each test starts from Open, which boots the
 * game offline, puts it on a clock that stands still, lets the test prepare competition states and
 * then visits the scene again to get a fresh picker. The tests then step the host or tap, and read
 * the picker's buttons, which are keyed by competition object. States belong in the callback given
 * to Open, since they must be in place before that visit.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Notifications;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Tests.Competitions.Screens;

// Leaving a competition screen shows the "forced" ad on the shared ad facade, as the SDK tests do.
public sealed class CompetitionListTests
{
    /// <summary>
    /// Time moves only when a test assigns UtcNow, so stepping the host never uses up a
    /// competition's remaining time. Ms is derived from UtcNow and cannot drift from it.
    /// </summary>
    private sealed class SetClock : IDeviceClock
    {
        public DateTime UtcNow { get; set; } = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;
        public long Ms => (long)(UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
    }

    private static (CompetitionSceneRig Rig, SetClock Clock, CompetitionPicker List) Open(Action<CompetitionSceneRig>? before = null)
    {
        var rig = new CompetitionSceneRig();
        var clock = new SetClock();
        // The clock goes in before the callback runs, so entry times worked out there and the
        // countdown shown later are measured against the same instant.
        DeviceClock.Set(rig.Play.World, clock);
        before?.Invoke(rig);
        // A new visit builds the list from the saved states.
        rig.Play.ChangeScene(SceneNames.DressupScene);
        rig.Play.Host.Step(3);
        return (rig, clock, rig.World().GetComponentInScene<CompetitionPicker>());
    }

    [Fact]
    public void A_competition_not_entered_shows_its_duration_difficulty_and_prizes()
    {
        var (rig, _, list) = Open();
        // A variable from a deconstruction cannot be declared with using, so a second name for the
        // same rig makes sure it is disposed when the test ends.
        using var _rig = rig;
        var beach = list.competitionButtons[rig.Competition("BeachDay")];
        Assert.Equal("10m", beach.competitionDurationText!.Text);
        Assert.Equal("1vs1", beach.opponentCount!.Text);
        Assert.True(beach.freeLock!.ActiveSelf);
        Assert.True(beach.button!.Interactable);
        var city = list.competitionButtons[rig.Competition("CityChic")];
        Assert.True(city.adsLock!.ActiveSelf);
        Assert.Equal("1vs2", city.opponentCount!.Text);
    }

    /// <summary>
    /// The cases sit on either side of the one-second edge: 1000 ms still reads "1s" and stays
    /// entered, while 999 ms completes and makes the button tappable again. The third has two hours
    /// and 30 seconds left and reads "2h", so the smaller units are dropped.
    /// </summary>
    [Theory]
    [InlineData(1000, CompetitionCompletionStatus.Entered, "1s")]
    [InlineData(999, CompetitionCompletionStatus.Completed, null)]
    [InlineData(2 * 3_600_000 + 30_000, CompetitionCompletionStatus.Entered, "2h")]
    public void An_entered_made_up_competition_counts_down_on_the_device_clock_and_completes_under_a_second(long left, CompetitionCompletionStatus status, string? text)
    {
        SetClock? clock;
        var (rig, c, list) = Open(r =>
        {
            var picnic = r.Competition("ParkPicnic");
            var now = (long)(DeviceClock.Of(r.Play.World).UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
            // Entering at now - duration + left means duration - left has already passed, which
            // leaves exactly the wanted time on the standing clock.
            picnic.EnterAt(now - picnic.duration + left);
        });
        using var _rig = rig;
        clock = c;
        rig.Play.Host.Step(2);
        var picnic = rig.Competition("ParkPicnic");
        var button = list.competitionButtons[picnic];
        Assert.Equal(status, picnic.Status);
        if (text is not null)
        {
            Assert.Equal(text, button.timeLeftText!.Text);
            Assert.False(button.button!.Interactable);
        }
        else
        {
            Assert.True(button.completionRoot!.ActiveSelf);
            Assert.True(button.button!.Interactable);
        }
    }

    [Fact]
    public void Without_a_server_clock_an_entered_online_competition_reads_unavailable_and_never_completes()
    {
        // An entry time of 1 ms after the Unix epoch is decades past by the device clock, so a
        // countdown using that clock would have completed this competition at once.
        var (rig, _, list) = Open(r => r.Competition("BeachDay").EnterAt(1));
        using var _rig = rig;
        var beach = rig.Competition("BeachDay");
        rig.Play.Host.Step(10);
        Assert.Equal(CompetitionPicker.Unavailable, list.competitionButtons[beach].timeLeftText!.Text);
        Assert.Equal(CompetitionCompletionStatus.Entered, beach.Status);
    }

    [Fact]
    public void A_finished_competition_is_listed_again_with_its_price_owed_unless_it_may_be_entered_once()
    {
        // Both competitions get the same bought and finished state, so the different outcomes come
        // from their own definitions. The new visit drops one from the list and resets the other's
        // status and purchase.
        var (rig, _, list) = Open(r =>
        {
            foreach (var name in new[] { "BeachDay", "StarlightGala" })
            {
                var c = r.Competition(name);
                c.Buy();
                c.Status = CompetitionCompletionStatus.Finished;
            }
        });
        using var _rig = rig;
        Assert.DoesNotContain(rig.Competition("StarlightGala"), list.competitionButtons.Keys);
        var beach = rig.Competition("BeachDay");
        Assert.Equal(CompetitionCompletionStatus.None, beach.Status);
        Assert.False(beach.IsBought());
        Assert.True(list.competitionButtons[beach].durationRoot!.ActiveSelf);
    }

    [Fact]
    public void Results_of_a_made_up_duel_open_offline_and_a_second_tap_while_loading_does_nothing()
    {
        var (rig, _, list) = Open(r =>
        {
            var picnic = r.Competition("ParkPicnic");
            picnic.LoadedLocalUserCompetitionEntry = new CompetitionEntry("PPPPPPPPPPPPPPPP", [new UserData("PPPPPPPPPPPPPPPP", "Nova", [203], 20)], 0, 1);
            picnic.Status = CompetitionCompletionStatus.Completed;
        });
        using var _rig = rig;
        var picnic = rig.Competition("ParkPicnic");
        list.competitionButtons[picnic].InvokeActionOnClick();
        // Waiting for the transition to end as well as for the scene name lets the next scene
        // change start from a settled state.
        rig.Play.Host.WaitUntil(() => rig.Play.ActiveScene == SceneNames.CompetitionCompletedScene && !Transition.IsChanging, 5f);

        var beach = rig.Competition("BeachDay");
        rig.Play.ChangeScene(SceneNames.DressupScene);
        rig.Play.Host.Step(3);
        // The scene change built a new picker, so the one returned by Open must not be used any
        // longer.
        list = rig.World().GetComponentInScene<CompetitionPicker>();
        // Setting the flag by hand imitates a load in progress. Thirty steps without a popup show
        // that the tap was dropped, and the same tap with the flag cleared does bring the popup,
        // so the first result is not just a slow answer.
        list.isLoading = true;
        list.OnEnterClicked(beach);
        rig.Play.Host.Step(30);
        Assert.Null(rig.Play.World.FindObjectOfType<NoInternetPopup>());
        list.isLoading = false;
        list.OnEnterClicked(beach);
        rig.Play.Host.WaitUntil(() => rig.Play.World.FindObjectOfType<NoInternetPopup>() is not null, 5f);
        Assert.False(list.isLoading);
    }

    [Fact]
    public void Going_to_the_background_keeps_a_reminder_only_while_more_than_a_second_is_left()
    {
        var (rig, clock, _) = Open(r =>
        {
            var picnic = r.Competition("ParkPicnic");
            var now = (long)(DeviceClock.Of(r.Play.World).UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
            picnic.EnterAt(now - picnic.duration + 5 * 60_000);
        });
        using var _rig = rig;
        var picnic = rig.Competition("ParkPicnic");
        var notifications = MobileNotifications.Instance!;
        CompetitionEndNotification.Handle(rig.Play.World, picnic);
        var stored = notifications.storedNotifications[CompetitionEndNotification.Key(picnic)];
        Assert.Equal(("Park Picnic Competition Ended!", "Check results & collect prizes!", 505), (stored.notificationTitle, stored.notificationText, stored.id));

        // Moving on 299,100 of the 300,000 ms leaves 900 ms, under the one-second limit, so the
        // second Handle call must remove the reminder stored by the first. No frame is played in
        // between.
        clock.UtcNow = clock.UtcNow.AddMilliseconds(5 * 60_000 - 900);
        CompetitionEndNotification.Handle(rig.Play.World, picnic);
        Assert.False(notifications.NotificationExists(CompetitionEndNotification.Key(picnic)));
    }
}
