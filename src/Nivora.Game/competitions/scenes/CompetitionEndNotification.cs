/*
 * Schedules, moves or removes the phone reminder for one competition, under a key made from its
 * clientSideID. Handle works from the time left at the moment it is called, so a repeated call
 * brings the reminder up to date. CompetitionPicker registers Handle as the notification action of
 * each competition in its list.
 */
using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Framework.Notifications;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The reminder that an entered competition has ended, kept up to date when the game goes to the background.</summary>
public static class CompetitionEndNotification
{
    public const string TitleEnding = " Competition Ended!";
    public const string Text = "Check results & collect prizes!";

    public static string Key(CompetitionObject competition) => competition.clientSideID.ToString(CultureInfo.InvariantCulture);

    public static void Handle(World world, CompetitionObject competition)
    {
        if (MobileNotifications.Instance is not { } notifications) return;
        // With no known time left, nothing is added or removed.
        if (CompetitionClock.TimeLeft(world, competition) is not { } left) return;
        var key = Key(competition);
        // The time is in milliseconds: 90000 sets the reminder 90 seconds from now, 1000 or less
        // removes it.
        if (left <= 1000 || competition.Status != CompetitionCompletionStatus.Entered)
        {
            notifications.RemoveNotification(key);
            return;
        }
        notifications.AddNotification(key, new Notification(competition.Name + TitleEnding, Text,
            DeviceClock.Of(world).LocalNow().AddMilliseconds(left), MobileNotifications.SmallIconId, MobileNotifications.LargeIconId, competition.clientSideID));
    }
}
