using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Notifications;

/// <summary>
/// The game's registry of local notifications. Features keep their pending notification here under a
/// text id while the game runs, with a refresh action that brings it up to date. Nothing reaches the
/// device until the game goes to the background: then every refresh action runs, and every notification
/// whose time is still ahead is scheduled. Coming back, and starting, cancel them all again; the
/// registry keeps its notifications and actions for the next time.
/// </summary>
public sealed class MobileNotifications : Component
{
    public const string SmallIconId = "nivora_icon_small";
    public const string LargeIconId = "nivora_icon_large";

    public readonly Dictionary<string, Notification> storedNotifications = new();
    public readonly Dictionary<string, Action?> storedNotificationActions = new();

    /// <summary>The accent colour of every notification.</summary>
    public Color androidNotificationColor = Color.FromFloats(1.0f, 0.12156f, 0.51372f, 1.0f);

    public NotificationChannel channel = new("nivora", "Nivora", "Nivora notifications", Importance: 4);

    /// <summary>The live registry; one that was destroyed, or belongs to a game no longer running, counts as absent.</summary>
    public static MobileNotifications? Instance => LiveInstance.Of<MobileNotifications>();

    [Service] private LocalNotificationRegistry device = null!;

    /// <summary>Keeps <paramref name="notification"/> under <paramref name="id"/>, replacing any kept there.</summary>
    public void AddNotification(string id, Notification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        storedNotifications[id] = notification;
    }

    public void RemoveNotification(string id) => storedNotifications.Remove(id);

    public bool NotificationExists(string id) => storedNotifications.ContainsKey(id);

    /// <summary>Keeps a refresh action under <paramref name="id"/>, replacing any kept there; it runs before each scheduling pass.</summary>
    public void AddNotificationAction(string id, Action action) => storedNotificationActions[id] = action;

    public void RemoveNotificationAction(string id) => storedNotificationActions.Remove(id);

    /// <summary>Cancels every notification of the game scheduled with the device.</summary>
    public void CancelNotifications() => device.CancelAll();

    /// <summary>
    /// Runs every refresh action, then schedules every kept notification whose time is later than now;
    /// those whose time has passed stay kept but are not scheduled.
    /// </summary>
    public void ScheduleAllNotifications()
    {
        foreach (var (id, action) in storedNotificationActions.ToArray())
        {
            if (action is null) continue;
            try
            {
                action();
            }
            catch (Exception e)
            {
                // An action whose owner has gone must not keep every other notification from being scheduled.
                Log.Error($"The notification refresh action \"{id}\" failed: {e.Message}");
            }
        }
        var now = DeviceClock.Of(World).LocalNow();
        foreach (var notification in storedNotifications.Values.ToArray())
        {
            if (notification.fireTime <= now) continue;
            device.Schedule(new LocalNotification(notification.id, channel.Id, notification.notificationTitle,
                notification.notificationText, notification.fireTime, notification.notificationSmallIconID,
                notification.notificationLargeIconID, androidNotificationColor));
        }
    }

    protected override void Awake()
    {
        if (!LiveInstance.Claim(this)) return;
        CancelNotifications();
        device.RegisterChannel(channel);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ScheduleAllNotifications();
        else CancelNotifications();
    }
}
