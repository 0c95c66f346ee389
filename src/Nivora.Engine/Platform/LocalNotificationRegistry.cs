using System.Globalization;
using System.Text.Json;
using Nivora.Engine.Core;

namespace Nivora.Engine.Platform;

/// <summary>
/// Stands in for the phone's local notifications: the registered channels and the notifications that
/// are scheduled are kept here, written to "local_notifications.json" in the data folder after every
/// change, and each change is logged. A desktop has nothing that shows them once the game is closed.
/// </summary>
public sealed class LocalNotificationRegistry : IMadeOnFirstUse<LocalNotificationRegistry>
{
    public const string FileName = "local_notifications.json";

    private readonly List<NotificationChannel> channels = new();
    private readonly List<LocalNotification> scheduled = new();

    /// <param name="dataFolder">Where the file goes; null or empty keeps the registry in memory only.</param>
    public LocalNotificationRegistry(string? dataFolder)
    {
        FilePath = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
    }

    public static LocalNotificationRegistry Make(World world) => new LocalNotificationRegistry(AppFacts.Find(world)?.DataFolder);

    public static LocalNotificationRegistry Of(World world) => world.Services.GetOrMake<LocalNotificationRegistry>();

    public static void Set(World world, LocalNotificationRegistry registry) => world.Services.Replace(registry);

    public string? FilePath { get; }

    public IReadOnlyList<NotificationChannel> Channels => channels;

    /// <summary>The notifications waiting to be shown, in the order they were scheduled.</summary>
    public IReadOnlyList<LocalNotification> Scheduled => scheduled;

    /// <summary>Registers a channel; registering its id again updates it.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var at = channels.FindIndex(c => c.Id == channel.Id);
        if (at >= 0) channels[at] = channel;
        else channels.Add(channel);
        Log.Info($"Notification channel \"{channel.Id}\" registered ({channel.Name}, importance {channel.Importance}).");
        Write();
    }

    /// <summary>Schedules a notification, replacing one scheduled under the same id.</summary>
    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!channels.Exists(c => c.Id == notification.ChannelId))
            Log.Warning($"Notification {notification.Id} is scheduled on the channel \"{notification.ChannelId}\", which is not registered.");
        var at = scheduled.FindIndex(n => n.Id == notification.Id);
        if (at >= 0) scheduled[at] = notification;
        else scheduled.Add(notification);
        Log.Info($"Notification {notification.Id} scheduled for {LocalTimeText(notification.FireTime)}: \"{notification.Title}\" / \"{notification.Text}\".");
        Write();
    }

    /// <summary>Cancels every scheduled notification of the game.</summary>
    public void CancelAll()
    {
        var count = scheduled.Count;
        scheduled.Clear();
        Log.Info($"Scheduled notifications cancelled ({count}).");
        Write();
    }

    private void Write()
    {
        if (FilePath is null) return;
        try
        {
            WholeFile.Replace(FilePath, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The notification registry could not be written to {FilePath}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("channels");
            foreach (var c in channels)
            {
                json.WriteStartObject();
                json.WriteString("id", c.Id);
                json.WriteString("name", c.Name);
                json.WriteString("description", c.Description);
                json.WriteNumber("importance", c.Importance);
                json.WriteBoolean("showBadge", c.ShowBadge);
                json.WriteBoolean("enableLights", c.EnableLights);
                json.WriteBoolean("enableVibration", c.EnableVibration);
                json.WriteBoolean("canBypassDnd", c.CanBypassDnd);
                json.WriteNumber("lockScreenVisibility", c.LockScreenVisibility);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("scheduled");
            foreach (var n in scheduled)
            {
                json.WriteStartObject();
                json.WriteNumber("id", n.Id);
                json.WriteString("channel", n.ChannelId);
                json.WriteString("title", n.Title);
                json.WriteString("text", n.Text);
                json.WriteString("fireTime", LocalTimeText(n.FireTime));
                json.WriteString("smallIcon", n.SmallIcon);
                json.WriteString("largeIcon", n.LargeIcon);
                json.WriteString("color", $"#{n.AccentColor.R:X2}{n.AccentColor.G:X2}{n.AccentColor.B:X2}{n.AccentColor.A:X2}");
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>A local wall time as text without a zone: "2026-03-01T18:30:00".</summary>
    public static string LocalTimeText(DateTime localTime) =>
        localTime.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
}
