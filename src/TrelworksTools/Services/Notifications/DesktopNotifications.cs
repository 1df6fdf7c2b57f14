using System.Collections.Concurrent;
using TrelworksTools.UI;

namespace TrelworksTools.Services.Notifications;

/// <summary>
/// Local notifications on the desktop, where no system keeps them for the game: the schedule is
/// a file in the data folder (<see cref="NotificationSchedule"/>), and the game itself delivers a
/// reminder when it falls due while it runs, or at the next start when it fell due while the
/// game was closed. Delivering posts it once through <see cref="IDesktopNotifier"/>; a desktop
/// without a notification service gets it in the game's message window and the log instead.
/// A reminder leaves the schedule before it is posted, so a crash never posts it twice.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    /// <summary>How long a post may take before the game stops waiting and shows the reminder itself.</summary>
    public static readonly TimeSpan PostTimeout = TimeSpan.FromSeconds(20);

    private readonly IDesktopNotifier notifier;
    private readonly List<ScheduledReminder> toPost = new();
    private readonly ConcurrentQueue<(ScheduledReminder reminder, Exception? failure)> posted = new();
    private NotificationSchedule schedule = new();
    private IReadOnlyList<NotificationChannel> channels = [];
    private string folder = "";
    private DateTime nextDueUtc = DateTime.MaxValue;
    private int postsInFlight;
    private int openPasses;
    private bool unsaved;

    public DesktopNotifications(IDesktopNotifier notifier)
    {
        ArgumentNullException.ThrowIfNull(notifier);
        this.notifier = notifier;
    }

    /// <summary>The pending reminders, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledReminder> reminders => schedule.reminders;

    /// <summary>Posts started and not yet answered (tests wait on it).</summary>
    public int postsPending => Volatile.Read(ref postsInFlight);

    /// <summary>Reads the schedule and takes out what fell due while the game was closed; it is posted from the first <see cref="Poll"/> on.</summary>
    public void Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        this.channels = channels;
        folder = Application.persistentDataPath;
        schedule = NotificationSchedule.Load(folder);
        TakeDue();
    }

    public LocalNotification? CreateNotification() => new(channels.Count > 0 ? channels[0].id : "");

    public PendingNotification Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var reminder = schedule.Add(notification.title, notification.body, notification.deliveryTime, ToUtc(notification.deliveryTime), notification.channelId);
        Save();
        nextDueUtc = schedule.nextDueUtc;
        return new PendingNotification(reminder.id);
    }

    public void Cancel(int id)
    {
        if (schedule.Remove(id))
        {
            Save();
            nextDueUtc = schedule.nextDueUtc;
        }
    }

    /// <summary>Every frame: takes out what fell due, starts posting it, and reports the posts that ended. Allocates nothing while nothing is due.</summary>
    public void Poll()
    {
        if (WallClock.utcNow >= nextDueUtc)
        {
            TakeDue();
        }
        if (toPost.Count > 0)
        {
            foreach (var reminder in toPost)
            {
                StartPost(reminder);
            }
            toPost.Clear();
        }
        while (posted.TryDequeue(out var outcome))
        {
            Report(outcome.reminder, outcome.failure);
        }
    }

    private void TakeDue()
    {
        var due = schedule.TakeDue(WallClock.utcNow);
        nextDueUtc = schedule.nextDueUtc;
        if (due.Count == 0)
        {
            return;
        }
        Save();
        toPost.AddRange(due);
    }

    private void StartPost(ScheduledReminder reminder)
    {
        Interlocked.Increment(ref postsInFlight);
        _ = Task.Run(async () =>
        {
            Exception? failure = null;
            try
            {
                using var timeout = new CancellationTokenSource(PostTimeout);
                await notifier.PostAsync(reminder.title, reminder.body, timeout.Token).ConfigureAwait(false);
            }
#pragma warning disable CA1031 // Whatever stops the post, the reminder is shown in the game instead.
            catch (Exception e)
#pragma warning restore CA1031
            {
                failure = e;
            }
            posted.Enqueue((reminder, failure));
            Interlocked.Decrement(ref postsInFlight);
        });
    }

    /// <summary>On the main thread, once the post ended: the log line, and the message window when the desktop did not take it.</summary>
    private static void Report(ScheduledReminder reminder, Exception? failure)
    {
        var text = reminder.title.Length == 0 ? reminder.body : reminder.title + "\n" + reminder.body;
        if (failure is null)
        {
            Debug.Log("Reminder " + reminder.id + " posted as a desktop notification: " + text.Replace('\n', ' '));
            return;
        }
        var reason = failure switch
        {
            DesktopNotifierUnavailableException => failure.Message,
            OperationCanceledException or TimeoutException => "the notification service did not answer in time",
            _ => failure.GetType().Name + ": " + failure.Message,
        };
        Debug.Log("Reminder " + reminder.id + " shown in the game, as the desktop did not take it (" + reason + "): " + text.Replace('\n', ' '));
        if (Windows.instance is { } manager && Object.IsAlive(manager))
        {
            MessageWindow.ShowOver(text);
        }
    }

    public void BeginChanges() => openPasses++;

    /// <summary>The schedule reaches the disk once for the whole pass, with what it ended on.</summary>
    public void EndChanges()
    {
        if (openPasses == 0)
        {
            Debug.LogError("The reminder schedule was told a pass of changes ended that never began; nothing was changed.");
            return;
        }
        openPasses--;
        if (openPasses == 0 && unsaved)
        {
            Save();
        }
    }

    private void Save()
    {
        if (openPasses > 0)
        {
            unsaved = true;
            return;
        }
        unsaved = false;
        try
        {
            schedule.Save(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The reminder schedule could not be written to " + NotificationSchedule.FileName + " (" + e.Message + "); the reminders of this run are kept in memory.");
        }
    }

    /// <summary>The moment a local delivery time stands for, in the game clock's time zone.</summary>
    private static DateTime ToUtc(DateTime deliveryTime)
    {
        if (deliveryTime.Kind == DateTimeKind.Utc)
        {
            return deliveryTime;
        }
        var local = DateTime.SpecifyKind(deliveryTime, DateTimeKind.Unspecified);
        // The offset of the wall time itself, so a reminder across a daylight-saving change still comes at its hour.
        return DateTime.SpecifyKind(local - WallClock.zone.GetUtcOffset(local), DateTimeKind.Utc);
    }
}
