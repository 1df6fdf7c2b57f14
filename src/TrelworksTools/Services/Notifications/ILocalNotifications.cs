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

    /// <summary>
    /// Brackets a scheduling pass (a cancel and a schedule that replace one reminder, or every
    /// reminder in turn): a package that keeps the schedule itself may keep it once, at
    /// <see cref="EndChanges"/>, instead of at every call. Passes may nest; the outermost end counts.
    /// </summary>
    void BeginChanges()
    {
    }

    /// <summary>Ends what <see cref="BeginChanges"/> began: by its return every change of the pass is kept.</summary>
    void EndChanges()
    {
    }
}
