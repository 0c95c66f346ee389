/*
 * Follows the MobileNotifications component as the game goes to the background and comes back.
 * Notifications are added under a key, pausing the host runs the refresh actions and then
 * schedules those still ahead, and resuming cancels them. The tests read the outcome from the
 * registry file in a temporary folder, as well as from the log and the component. A manual clock
 * set in the constructor keeps the fire times fixed.
 */
using System.Text.Json;
using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Notifications;

namespace Nivora.Game.Tests.Framework.Notifications;

public sealed class MobileNotificationsTests : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("nivora-notes-").FullName;
    private readonly HeadlessHost host;
    private readonly MobileNotifications registry;

    public MobileNotificationsTests()
    {
        host = new HeadlessHost(new HostOptions { DataFolder = folder, ContentRoot = folder });
        entered.Dispose();
        entered = host.World.Enter();
        // A zone two hours ahead, so local fire times differ from UTC ones.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        // The clock goes in before the host starts and before the component exists, so nothing
        // reads the real time first.
        DeviceClock.Set(host.World, new ManualDeviceClock(Now, zone));
        host.Start();
        registry = host.World.CreateObject("MobileNotifications").AddComponent<MobileNotifications>();
        // The component gets a step to start in, and starting is when it registers its channel.
        host.Step();
    }

    public void Dispose()
    {
        // The world is left before its host quits, and the folder goes last because the host keeps
        // its data there.
        entered.Dispose();
        host.Quit();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Now is 12:00 UTC and the zone is two hours ahead, so 3600 seconds from now is 15:00 local
    /// time.
    /// </summary>
    private static DateTime LocalNowPlus(double seconds) => Now.AddHours(2).AddSeconds(seconds);

    private static Notification Note(string title, double inSeconds, int id) =>
        new(title, "text of " + title, DateTime.SpecifyKind(LocalNowPlus(inSeconds), DateTimeKind.Unspecified),
            MobileNotifications.SmallIconId, MobileNotifications.LargeIconId, id);

    private List<JsonElement> ScheduledInFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, LocalNotificationRegistry.FileName)));
        // Elements belong to their JsonDocument and cannot be read once it is disposed, hence the
        // clones.
        return doc.RootElement.GetProperty("scheduled").EnumerateArray().Select(e => e.Clone()).ToList();
    }

    [Fact]
    public void Going_to_the_background_schedules_the_notifications_still_ahead_and_writes_them_to_the_registry_file()
    {
        // Three cases in one trip: 7 is an hour ahead, VoteButton passed a second ago and 8 is
        // removed again. Only 7 may reach the file.
        registry.AddNotification("7", Note("Summer Competition Ended!", 3600, 7));
        registry.AddNotification("VoteButton", Note("Time to Vote!", -1, 123456));
        registry.AddNotification("8", Note("Gone", 60, 8));
        registry.RemoveNotification("8");

        host.SetPaused(true);

        var scheduled = Assert.Single(ScheduledInFile());
        Assert.Equal(7, scheduled.GetProperty("id").GetInt32());
        Assert.Equal("nivora", scheduled.GetProperty("channel").GetString());
        Assert.Equal("Summer Competition Ended!", scheduled.GetProperty("title").GetString());
        Assert.Equal("2026-03-01T15:00:00", scheduled.GetProperty("fireTime").GetString());
        Assert.Equal("nivora_icon_small", scheduled.GetProperty("smallIcon").GetString());
        Assert.Equal("nivora_icon_large", scheduled.GetProperty("largeIcon").GetString());
        Assert.Equal("#FF1F83FF", scheduled.GetProperty("color").GetString());
        Assert.True(Log.Contains("Notification 7 scheduled for 2026-03-01T15:00:00"));
        // A passed notification is skipped but kept.
        Assert.True(registry.NotificationExists("VoteButton"));
    }

    [Fact]
    public void The_channel_is_registered_when_the_registry_starts()
    {
        var channel = Assert.Single(LocalNotificationRegistry.Of(host.World).Channels);
        Assert.Equal(new NotificationChannel("nivora", "Nivora", "Nivora notifications", 4), channel);
    }

    [Fact]
    public void Coming_back_cancels_everything_scheduled_and_the_next_trip_schedules_again()
    {
        registry.AddNotification("VoteButton", Note("Time to Vote!", 60, 123456));
        host.SetPaused(true);
        Assert.Single(ScheduledInFile());

        host.SetPaused(false);
        // Cancelling empties the file but not the component, which is why the next pause can
        // schedule the same notification again.
        Assert.Empty(ScheduledInFile());
        Assert.True(registry.NotificationExists("VoteButton"));

        host.SetPaused(true);
        Assert.Single(ScheduledInFile());
    }

    [Fact]
    public void Refresh_actions_run_first_so_what_they_change_is_what_gets_scheduled()
    {
        // VoteButton's action replaces its note with "new". The second action for 7 takes the
        // place of the first, so 7 is not removed and "stays" survives. The action for 8 removes
        // its note, "gone" throws, and 9 adds a note that did not exist before.
        registry.AddNotification("VoteButton", Note("old", 60, 123456));
        registry.AddNotification("7", Note("stays", 60, 7));
        registry.AddNotificationAction("VoteButton", () => registry.AddNotification("VoteButton", Note("new", 120, 123456)));
        registry.AddNotificationAction("7", () => registry.RemoveNotification("7"));
        registry.AddNotificationAction("7", () => { });
        registry.AddNotification("8", Note("removed by its action", 60, 8));
        registry.AddNotificationAction("8", () => registry.RemoveNotification("8"));
        registry.AddNotificationAction("gone", () => throw new ObjectDisposedException("button"));
        registry.AddNotificationAction("9", () => registry.AddNotification("9", Note("late", 30, 9)));

        host.SetPaused(true);

        // "late" comes from the action registered after the failing one, so a failure is logged
        // and does not stop the rest.
        Assert.Equal(["new", "stays", "late"], ScheduledInFile().Select(s => s.GetProperty("title").GetString()));
        Assert.True(Log.Contains("The notification refresh action \"gone\" failed"));
    }

    [Fact]
    public void A_second_registry_destroys_its_own_object_and_the_first_keeps_its_notifications()
    {
        registry.AddNotification("7", Note("kept", 60, 7));
        var copy = host.World.CreateObject("MobileNotifications");
        copy.AddComponent<MobileNotifications>();
        host.Step();

        // The copy's whole object goes, and Instance still points at the first component, whose
        // notification is the one scheduled.
        Assert.True(copy.IsDestroyed);
        Assert.Same(registry, MobileNotifications.Instance);
        host.SetPaused(true);
        Assert.Single(ScheduledInFile());
    }
}
