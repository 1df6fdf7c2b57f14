using TrelworksTools.Services.Notifications;

namespace TrelworksTools.Tests.Services.Notifications;

/// <summary>A notifications package that keeps what it is told: the scheduled notifications by id, and every call.</summary>
internal sealed class RecordingNotifications : ILocalNotifications
{
    private int nextId = 100;

    /// <summary>False: a platform without notifications, where nothing can be made.</summary>
    public bool canNotify { get; init; } = true;

    public List<NotificationChannel> channels { get; } = new();

    public Dictionary<int, LocalNotification> scheduled { get; } = new();

    public List<string> calls { get; } = new();

    public int polls { get; private set; }

    public void Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        this.channels.AddRange(channels);
        calls.Add("initialize");
    }

    public LocalNotification? CreateNotification() => canNotify ? new LocalNotification(channels.Count > 0 ? channels[0].id : "") : null;

    public PendingNotification Schedule(LocalNotification notification)
    {
        var id = nextId++;
        scheduled[id] = notification;
        calls.Add("schedule " + id + " " + notification.title + "|" + notification.body);
        return new PendingNotification(id);
    }

    public void Cancel(int id)
    {
        scheduled.Remove(id);
        calls.Add("cancel " + id);
    }

    public void Poll() => polls++;
}
