using Nivora.Engine.Graphics;

namespace Nivora.Engine.Platform;

/// <summary>A notification handed to the device to show at a local wall time, even while the game is closed.</summary>
/// <param name="Id">The device's id of the notification; scheduling another with the same id replaces it.</param>
/// <param name="FireTime">The device's local wall time to show it at.</param>
/// <param name="SmallIcon">Name of the small icon resource.</param>
/// <param name="LargeIcon">Name of the large icon resource.</param>
public sealed record LocalNotification(
    int Id,
    string ChannelId,
    string Title,
    string Text,
    DateTime FireTime,
    string SmallIcon,
    string LargeIcon,
    Color AccentColor);
