namespace TrelworksTools.Services.Notifications;

/// <summary>
/// The platform's local notifications: reminders the system shows at a given time, also while
/// the game is not running. Main thread only.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Called once, when the notifications manager starts, before anything is scheduled.</summary>
    void Initialize(IReadOnlyList<NotificationChannel> channels);

    /// <summary>A fresh notification on the first channel, or null on a platform that cannot show notifications.</summary>
    LocalNotification? CreateNotification();

    /// <summary>Schedules <paramref name="notification"/>; the id it answers stays valid across launches.</summary>
    PendingNotification Schedule(LocalNotification notification);

    /// <summary>Cancels the notification with <paramref name="id"/>; an unknown id (already shown, never made) does nothing.</summary>
    void Cancel(int id);

    /// <summary>Called every frame by the manager: a package that delivers reminders itself posts what fell due.</summary>
    void Poll();
}
