namespace Nivora.Game.Framework.Notifications;

/// <summary>A local notification a feature wants shown while the game is away, built by that feature.</summary>
public class Notification
{
    public string notificationTitle;
    public string notificationText;

    /// <summary>The device's local wall time to show it at.</summary>
    public DateTime fireTime;

    /// <summary>Name of the small icon resource, such as "nivora_icon_small".</summary>
    public string notificationSmallIconID;

    /// <summary>Name of the large icon resource, such as "nivora_icon_large".</summary>
    public string notificationLargeIconID;

    /// <summary>The device's id of the notification.</summary>
    public int id;

    public Notification(string notificationTitle, string notificationText, DateTime fireTime,
        string notificationSmallIconID, string notificationLargeIconID, int id)
    {
        this.notificationTitle = notificationTitle;
        this.notificationText = notificationText;
        this.fireTime = fireTime;
        this.notificationSmallIconID = notificationSmallIconID;
        this.notificationLargeIconID = notificationLargeIconID;
        this.id = id;
    }
}
