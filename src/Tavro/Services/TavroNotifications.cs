using TrelworksTools.Services.Notifications;

namespace Tavro.Services;

/// <summary>The game's one reminder: a day after the player last left the game, "We miss you! :(".</summary>
public static class TavroNotifications
{
    public const string AfterGameTimeId = "after_game_time";
    public const string AfterGameTimeText = "We miss you! :(";

    /// <summary>
    /// Registers the reminder with the notifications manager (made when the scene has none) and
    /// schedules it. Called once per launch, by the game's root when its world is ready. The time
    /// is asked anew at every scheduling pass, so each pass moves the reminder to a day ahead.
    /// </summary>
    public static NotificationConfig RegisterReminders() =>
        PushNotificationsManager.AddNotificationConfig(
            AfterGameTimeId,
            static () => true,
            static () => "",
            static () => AfterGameTimeText,
            static () => WallClock.now.AddDays(1));
}
