/*
 * Follows PushNotificationsManager with a RecordingNotifications in place of the platform's
 * package. A registered config is a set of callbacks; a scheduling pass asks them again, hashes
 * the content and compares it with what PlayerPrefs holds under the config's id and its _hash key.
 * Unchanged content is left alone, changed content is cancelled and sent again, and a reminder
 * that no longer exists is cancelled. Passes run on registration, on pause, on quit and through
 * DebugScheduleNotifications. The second class covers a package that cannot notify.
 */
using Engine;
using Engine.Hosting;
using TrelworksTools.Services.Notifications;

namespace TrelworksTools.Tests.Services.Notifications;

public sealed class PushNotificationsManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly DateTime Start = new(2024, 3, 5, 9, 0, 0, DateTimeKind.Utc);

    private readonly EngineHost host = new(new EngineHostOptions { wallClockUtc = Start });
    private readonly RecordingNotifications package = new();

    public PushNotificationsManagerTests()
    {
        // Field initialisers have already built the host and the package, so this hook is in place
        // before a test first reads the instance.
        PushNotificationsManager.createPackage = () => package;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The callbacks in Register read these fields at every pass, so a test changes its reminder by
    /// assigning one; the config itself is not touched.
    /// </summary>
    private string title = "Title";
    private string text = "We miss you! :(";
    private DateTime when = new(2024, 3, 6, 10, 0, 0, DateTimeKind.Local);
    private bool exists = true;

    private NotificationConfig Register(string id = "after_game_time") =>
        PushNotificationsManager.AddNotificationConfig(id, () => exists, () => title, () => text, () => when);

    private List<string> schedules => package.calls.Where(c => c.StartsWith("schedule", StringComparison.Ordinal)).ToList();

    [Fact]
    public async Task StartingInitialisesThePackageWithTheDefaultChannel()
    {
        var manager = new GameObject("Notifications").AddComponent<PushNotificationsManager>();

        Assert.Same(manager, PushNotificationsManager.instance);
        Assert.Same(package, manager.manager);
        Assert.Equal([new NotificationChannel("main_notifications_channel", "Main notifications", "Important game events")], package.channels);
        Assert.Equal(Permission.Granted, manager.permission);
        Assert.True(await manager.RequestPermission());
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstStays()
    {
        var first = new GameObject("First").AddComponent<PushNotificationsManager>();
        var second = new GameObject("Second").AddComponent<PushNotificationsManager>();
        // The step gives the second one time to be removed. The package must have been initialised
        // once, by the first manager alone.
        host.Step(Frame);

        Assert.Same(first, PushNotificationsManager.instance);
        Assert.False(Object.IsAlive(second));
        Assert.Equal(["initialize"], package.calls.Where(c => c == "initialize"));
    }

    [Fact]
    public void RegisteringSchedulesAtOnceAndStoresTheIdAndHash()
    {
        var config = Register();

        // Calls are recorded as text, and the recorder numbers sends from 100, so a second send
        // would be 101.
        Assert.Equal(["schedule 100 Title|We miss you! :("], schedules);
        Assert.Equal(100, PlayerPrefs.GetInt("after_game_time"));
        Assert.Equal(NotificationContent.Hash(title, text, when), PlayerPrefs.GetInt("after_game_time_hash"));
        Assert.Equal("after_game_time_hash", config.hashId);
        Assert.Equal("main_notifications_channel", package.scheduled[100].channelId);
        Assert.Equal(when, package.scheduled[100].deliveryTime);
        Assert.Contains(host.logs, l => l.message.StartsWith("Sent notification title = Title, desc=We miss you! :(, time=", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoPassesWithTheSameContentScheduleOnce()
    {
        Register();
        PushNotificationsManager.DebugScheduleNotifications();
        PushNotificationsManager.DebugScheduleNotifications();

        Assert.Single(schedules);
        Assert.DoesNotContain(package.calls, c => c.StartsWith("cancel", StringComparison.Ordinal));
        Assert.Single(package.scheduled);
    }

    public static TheoryData<string, Action<PushNotificationsManagerTests>> changes => new()
    {
        { "text", t => t.text = "Come back!" },
        { "title", t => t.title = "Hey" },
        { "time", t => t.when = t.when.AddMinutes(1) },
    };

    [Theory]
    [MemberData(nameof(changes))]
    public void AChangedReminderReplacesTheOldOne(string what, Action<PushNotificationsManagerTests> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        Register();
        change(this);

        PushNotificationsManager.DebugScheduleNotifications();

        // The old notification is cancelled before the new one is sent, under the id stored at the
        // first send. One changed field is enough, as title, text and time all enter the hash.
        Assert.Equal(["initialize", "schedule 100 Title|We miss you! :(", "cancel 100", "schedule 101 " + title + "|" + text], package.calls);
        Assert.Equal([101], package.scheduled.Keys);
        Assert.Equal(101, PlayerPrefs.GetInt("after_game_time"));
        Assert.Equal(NotificationContent.Hash(title, text, when), PlayerPrefs.GetInt("after_game_time_hash"));
        Assert.NotEmpty(what);
    }

    [Fact]
    public void AReminderThatNoLongerExistsIsCancelledAndForgotten()
    {
        Register();
        exists = false;

        PushNotificationsManager.DebugScheduleNotifications();

        Assert.Equal("cancel 100", package.calls[^1]);
        Assert.Empty(package.scheduled);
        Assert.Equal(-1, PlayerPrefs.GetInt("after_game_time"));
        // Unchanged, it stays cancelled: the next pass finds no id and the old hash.
        PushNotificationsManager.DebugScheduleNotifications();
        Assert.Single(schedules);
    }

    [Fact]
    public void ACharacterCodeIsExpandedBeforeHashingAndSending()
    {
        title = "Back 0x1F600";

        Register();

        Assert.Equal("Back \U0001F600", package.scheduled[100].title);
        // The hash is taken from the expanded text, which is what lets the two spellings match
        // below.
        Assert.Equal(NotificationContent.Hash("Back \U0001F600", text, when), PlayerPrefs.GetInt("after_game_time_hash"));
        // Written as the code or as the character, it is the same reminder.
        title = "Back \U0001F600";
        PushNotificationsManager.DebugScheduleNotifications();
        Assert.Single(schedules);
    }

    [Fact]
    public void PausingSchedulesAndResumingDoesNot()
    {
        var manager = PushNotificationsManager.instance;
        var passes = 0;
        // Subscribed before Register, yet the count is still 0 after it: registering schedules
        // without raising the event. A pause of false, which is a return to the game, makes no
        // pass, so the changed text waits until the real pause.
        manager.onScheduleNotifications += () => passes++;
        Register();
        text = "Changed";
        host.Step(Frame);

        host.SendPause(false);
        Assert.Equal(0, passes);
        Assert.Single(schedules);

        host.SendPause(true);
        Assert.Equal(1, passes);
        Assert.Equal(2, schedules.Count);
        Assert.Equal("Changed", package.scheduled[101].body);
    }

    [Fact]
    public void ThePassEventComesBeforeTheRemindersAreAsked()
    {
        var manager = PushNotificationsManager.instance;
        Register();
        // The handler changes the text during the pass. Were the reminders asked first, the old
        // content would match its hash and no notification 101 would exist.
        manager.onScheduleNotifications += () => text = "Updated by the game";

        PushNotificationsManager.DebugScheduleNotifications();

        Assert.Equal("Updated by the game", package.scheduled[101].body);
    }

    [Fact]
    public void QuittingIsALeavingToo()
    {
        Register();
        text = "Changed";

        host.Quit();

        Assert.Equal(2, schedules.Count);
        Assert.Equal("Changed", package.scheduled[101].body);
    }

    [Fact]
    public void ASecondConfigUnderTheSameIdReplacesTheFirstsNotificationAndBothStay()
    {
        Register();
        text = "Other";

        // Both configs share the PlayerPrefs keys of one id. The second finds the stored hash of
        // the first, sees other content and replaces notification 100; both read the same fields,
        // so they agree afterwards and the calls stop there.
        Register();

        Assert.Equal(2, PushNotificationsManager.instance.configs.Count);
        Assert.Equal(["initialize", "schedule 100 Title|We miss you! :(", "cancel 100", "schedule 101 Title|Other"], package.calls);
    }

    [Fact]
    public void AReminderWhoseHashIsMinusOneIsStillScheduled()
    {
        // Found by search: this content hashes to −1, the value a missing hash reads as.
        title = "";
        // A pass that read a missing hash as −1 and compared only that would take this reminder
        // for already sent. The first pass must therefore tell a missing hash from a stored one,
        // and the second, with −1 really stored, must send nothing.
        when = new DateTime(638452601476223875L, DateTimeKind.Local);
        Assert.Equal(-1, NotificationContent.Hash(title, text, when));

        Register();

        Assert.Single(schedules);
        Assert.Equal(100, PlayerPrefs.GetInt("after_game_time"));
        PushNotificationsManager.DebugScheduleNotifications();
        Assert.Single(schedules);
    }

    [Fact]
    public void TheManagerPollsThePackageEveryFrame()
    {
        _ = PushNotificationsManager.instance;
        host.Step(Frame);
        host.Step(Frame);
        Assert.Equal(2, package.polls);
    }

    [Fact]
    public void TheIdsAndHashesReachTheDiskWithEachPass()
    {
        Register();

        // Nothing has paused or quit, so the save seen here comes from the pass that Register ran.
        var prefs = DataFiles.ReadAllText(Path.Combine(host.dataPath, "prefs.json"));
        Assert.Contains("after_game_time_hash", prefs, StringComparison.Ordinal);
    }
}

public sealed class PushNotificationsWithoutNotificationsTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly RecordingNotifications package = new() { canNotify = false };

    public PushNotificationsWithoutNotificationsTests()
    {
        PushNotificationsManager.createPackage = () => package;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void NothingIsSentAndTheSameReminderIsNotTriedAgain()
    {
        var when = new DateTime(2024, 3, 6, 10, 0, 0, DateTimeKind.Local);
        PushNotificationsManager.AddNotificationConfig("r", () => true, () => "", () => "Hi", () => when);

        // No id exists, so −1 is stored, but the hash is stored as well. The next pass then finds
        // matching content and stops, which keeps the message at one; a retry would log it twice.
        Assert.Equal(-1, PlayerPrefs.GetInt("r"));
        Assert.Equal(NotificationContent.Hash("", "Hi", when), PlayerPrefs.GetInt("r_hash"));
        Assert.Single(host.logs, l => l.message == "Cant send notifications on this platform");

        PushNotificationsManager.DebugScheduleNotifications();
        Assert.Single(host.logs, l => l.message == "Cant send notifications on this platform");
    }
}
