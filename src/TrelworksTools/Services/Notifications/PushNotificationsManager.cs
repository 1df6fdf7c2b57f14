using System.Globalization;
using Engine.Hosting;
using TrelworksTools.Utilities;

namespace TrelworksTools.Services.Notifications;

/// <summary>
/// Keeps the game's reminders scheduled with the platform's local notifications. Each reminder
/// is a <see cref="NotificationConfig"/> whose content is asked for when it is registered and
/// again whenever the game goes to the background (and, on the desktop, when it quits), so the
/// reminder counts from the moment the player left. One per application, kept across scenes.
/// </summary>
public class PushNotificationsManager : SceneSingleton<PushNotificationsManager>
{
    public const string DefaultChannelId = "main_notifications_channel";
    public const string DefaultChannelName = "Main notifications";
    public const string DefaultChannelDescription = "Important game events";

    private static readonly ContextLocal<Func<ILocalNotifications>> packageSlot =
        new(static () => static () => new DesktopNotifications(SessionBusNotifier.ForSession(Application.productName)));

    /// <summary>Makes the notifications package a manager starts with: the desktop's own unless a test or a platform says otherwise.</summary>
    public static Func<ILocalNotifications> createPackage
    {
        get => packageSlot.value;
        set => packageSlot.value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Create the default channel when starting.</summary>
    public bool initDefaultChannel = true;

    public bool loggingInEditor = true;

    /// <summary>The registered reminders, in registration order.</summary>
    [NonSerialized]
    public List<NotificationConfig> configs = new();

    /// <summary>Raised before each scheduling pass, so the game can bring what the reminders read up to date.</summary>
    public event Action? onScheduleNotifications;

    /// <summary>The notifications package; null on a duplicate manager, which removes itself.</summary>
    public ILocalNotifications? manager { get; private set; }

    /// <summary>The desktop lets the game notify without asking.</summary>
    public Permission permission => Permission.Granted;

    private bool logging => !Application.isEditor || loggingInEditor;

    public Task<bool> RequestPermission() => Task.FromResult(true);

    /// <summary>Registers a reminder and schedules it at once.</summary>
    public static NotificationConfig AddNotificationConfig(string configId, Func<bool> getExists, Func<string> getTitle, Func<string> getDesc, Func<DateTime> getWhen)
    {
        ArgumentNullException.ThrowIfNull(configId);
        ArgumentNullException.ThrowIfNull(getExists);
        ArgumentNullException.ThrowIfNull(getTitle);
        ArgumentNullException.ThrowIfNull(getDesc);
        ArgumentNullException.ThrowIfNull(getWhen);
        var owner = instance;
        var config = new NotificationConfig(owner, configId, getExists, getTitle, getDesc, getWhen);
        owner.configs.Add(config);
        owner.SchedulePass([config]);
        return config;
    }

    /// <summary>A scheduling pass now (the debug panel).</summary>
    public static void DebugScheduleNotifications() => instance.ScheduleNotifications();

    /// <summary>Schedules one notification: its id, or −1 when the platform cannot show notifications.</summary>
    public int Send(string title, string desc, DateTime when)
    {
        if (manager?.CreateNotification() is not { } notification)
        {
            if (logging)
            {
                Debug.Log("Cant send notifications on this platform");
            }
            return -1;
        }
        notification.title = title;
        notification.body = desc;
        notification.deliveryTime = when;
        if (logging)
        {
            Debug.Log("Sent notification title = " + title + ", desc=" + desc + ", time=" + when.ToString("T", CultureInfo.CurrentCulture));
        }
        return manager.Schedule(notification).id;
    }

    internal void Cancel(int id) => manager?.Cancel(id);

    /// <summary>Raises <see cref="onScheduleNotifications"/>, then schedules every reminder in registration order.</summary>
    public void ScheduleNotifications()
    {
        onScheduleNotifications?.Invoke();
        SchedulePass(configs);
    }

    /// <summary>Schedules <paramref name="toSchedule"/> in one pass: the schedule is written once, and before the ids that name its reminders.</summary>
    private void SchedulePass(List<NotificationConfig> toSchedule)
    {
        manager?.BeginChanges();
        try
        {
            foreach (var config in toSchedule)
            {
                config.Schedule();
            }
        }
        finally
        {
            manager?.EndChanges();
        }
        SavePreferences();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        manager = createPackage();
        manager.Initialize(initDefaultChannel ? [new NotificationChannel(DefaultChannelId, DefaultChannelName, DefaultChannelDescription)] : []);
    }

    protected override void Update() => manager?.Poll();

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus && manager is not null)
        {
            ScheduleNotifications();
        }
    }

    /// <summary>
    /// Closing the desktop window need not take the focus away first, so quitting is a leaving
    /// too: without this pass the reminder would count from the last time the window lost focus.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (manager is not null)
        {
            ScheduleNotifications();
        }
    }

    /// <summary>
    /// The ids and hashes must reach the disk with the schedule they describe: a reminder whose id
    /// was lost with a crash could never be cancelled.
    /// </summary>
    private static void SavePreferences()
    {
        try
        {
            PlayerPrefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The reminders' ids could not be saved to the preferences (" + e.Message + ").");
        }
    }
}
