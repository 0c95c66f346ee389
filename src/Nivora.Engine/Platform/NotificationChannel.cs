namespace Nivora.Engine.Platform;

/// <summary>A channel local notifications are posted on, as the phone's settings list it.</summary>
/// <param name="Importance">0 (none) to 5; 4 is high: the notification makes a sound and peeks in.</param>
/// <param name="LockScreenVisibility">-1 secret, 0 private, 1 public.</param>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance,
    bool ShowBadge = false,
    bool EnableLights = false,
    bool EnableVibration = false,
    bool CanBypassDnd = false,
    int LockScreenVisibility = 0);
