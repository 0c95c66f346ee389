/*
 * Checks the registry of local notifications by reading the JSON file it keeps in its folder. The
 * file is read straight after each group of calls with no save step between, so every change must
 * already be on disk. Channels and notifications are both keyed by id, and a registry built
 * without a folder works from memory and the log alone.
 */
using System.Text.Json;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Tests.Platform;

public sealed class LocalNotificationRegistryTests
{
    private static readonly NotificationChannel Channel = new("nivora", "Nivora", "Nivora notifications", 4);

    private static LocalNotification Note(int id, string title) =>
        new(id, "nivora", title, "text of " + title, new DateTime(2026, 3, 1, 18, 30, 0), "small", "large", new Color(255, 31, 131));

    [Fact]
    public void The_file_holds_the_channels_and_what_is_scheduled_now()
    {
        using var folder = new TempFolder();
        var registry = new LocalNotificationRegistry(folder.Path);
        registry.RegisterChannel(Channel);
        // The same channel id with a new name replaces the entry, which leaves one channel called
        // "Nivora!".
        registry.RegisterChannel(Channel with { Name = "Nivora!" });
        registry.Schedule(Note(7, "first"));
        registry.Schedule(Note(8, "second"));
        // Scheduling id 7 again replaces the first note and keeps its place ahead of 8.
        registry.Schedule(Note(7, "first again"));

        using var doc = JsonDocument.Parse(File.ReadAllText(folder.File(LocalNotificationRegistry.FileName)));
        var channel = Assert.Single(doc.RootElement.GetProperty("channels").EnumerateArray());
        Assert.Equal("Nivora!", channel.GetProperty("name").GetString());
        Assert.Equal(4, channel.GetProperty("importance").GetInt32());
        var scheduled = doc.RootElement.GetProperty("scheduled").EnumerateArray().ToList();
        Assert.Equal(["first again", "second"], scheduled.Select(s => s.GetProperty("title").GetString()));
        Assert.Equal("2026-03-01T18:30:00", scheduled[0].GetProperty("fireTime").GetString());
        // Red, green, blue, then alpha: 255, 31, 131 gives FF 1F 83, and the last FF is full
        // opacity.
        Assert.Equal("#FF1F83FF", scheduled[0].GetProperty("color").GetString());
        Assert.Equal("small", scheduled[0].GetProperty("smallIcon").GetString());

        registry.CancelAll();
        using var after = JsonDocument.Parse(File.ReadAllText(folder.File(LocalNotificationRegistry.FileName)));
        Assert.Empty(after.RootElement.GetProperty("scheduled").EnumerateArray());
        // Cancelling clears only the notifications; the channel stays registered.
        Assert.Single(after.RootElement.GetProperty("channels").EnumerateArray());
    }

    [Fact]
    public void Every_change_is_logged_and_a_registry_without_a_folder_keeps_to_memory()
    {
        var registry = new LocalNotificationRegistry(null);
        // No channel was registered here, so the log also reports that, yet the notification is
        // still kept.
        registry.Schedule(Note(123456, "Time to Vote!"));
        Assert.True(Log.Contains("Notification 123456 scheduled for 2026-03-01T18:30:00: \"Time to Vote!\""));
        Assert.True(Log.Contains("not registered"));
        Assert.Single(registry.Scheduled);
        Assert.Null(registry.FilePath);
    }
}
