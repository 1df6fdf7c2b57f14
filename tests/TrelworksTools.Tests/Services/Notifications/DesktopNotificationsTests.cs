/*
 * Drives DesktopNotifications through PushNotificationsManager against a real schedule file, a
 * settable clock and a FakeDesktop that records posts. Launch stands for one start of the game: it
 * ends the previous host, keeps the folder, and lets the manager create and start the package, so
 * a second Launch sees what the first left on disk. Posts finish asynchronously, so tests call
 * Settle before looking at what was delivered or logged. The second class runs the refusal path
 * inside a WindowScene, where the reminder must appear as a MessageWindow.
 */
using Engine.Hosting;
using TrelworksTools.Services.Notifications;
using TrelworksTools.Tests.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.Services.Notifications;

/// <summary>The desktop's reminders: a schedule file in the data folder, delivered by the game itself.</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 3, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A fresh folder for each test, as xUnit creates a new instance per test; launches within one
    /// test share it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-reminders", Guid.NewGuid().ToString("N"));
    private readonly FakeDesktop desktop = new();
    private EngineHost? host;

    public void Dispose()
    {
        host?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string schedulePath => Path.Combine(folder, NotificationSchedule.FileName);

    /// <summary>A launch of the game on the one data folder, at <paramref name="utc"/>, in UTC so local times read plainly.</summary>
    private DesktopNotifications Launch(DateTime utc, IDesktopNotifier? notifier = null)
    {
        // The old host must be gone before the new one opens the same folder, and createPackage
        // must be set before the instance is first read, because that read creates the manager,
        // which asks for its package and loads the schedule.
        host?.Dispose();
        host = new EngineHost(new EngineHostOptions { dataPath = folder, wallClockUtc = utc });
        host.SetTimeZone(TimeZoneInfo.Utc);
        var package = new DesktopNotifications(notifier ?? desktop);
        PushNotificationsManager.createPackage = () => package;
        _ = PushNotificationsManager.instance;
        return package;
    }

    /// <summary>
    /// Relabels the moment as local without shifting it. That is the same instant only because
    /// Launch sets the zone to UTC: 09:00 UTC becomes 09:00 local.
    /// </summary>
    private static DateTime Local(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Local);

    /// <summary>Steps frames until every post started has been answered and reported.</summary>
    private void Settle(DesktopNotifications package)
    {
        // The first step polls and starts posts that are due, the wait covers answers arriving off
        // this thread, and the second step lets the outcome be logged or shown. Thirty seconds is
        // only the limit before the test fails.
        host!.Step(1f);
        Assert.True(SpinWait.SpinUntil(() => package.postsPending == 0, TimeSpan.FromSeconds(30)));
        host.Step(1f);
    }

    [Fact]
    public void RemindersAreKeptInTheDataFolderUnderIdsThatOutliveTheLaunch()
    {
        var package = Launch(Start);
        var manager = PushNotificationsManager.instance;
        var first = manager.Send("Chest", "Open it", Local(Start.AddDays(1)));
        var second = manager.Send("", "We miss you! :(", Local(Start.AddDays(2)));
        host!.Quit();

        var kept = NotificationSchedule.Read(folder, out var problem)!;
        Assert.Null(problem);
        Assert.Equal(
            [
                new ScheduledReminder(first, "Chest", "Open it", Local(Start.AddDays(1)), Start.AddDays(1), "main_notifications_channel"),
                new ScheduledReminder(second, "", "We miss you! :(", Local(Start.AddDays(2)), Start.AddDays(2), "main_notifications_channel"),
            ],
            kept.reminders);

        package = Launch(Start.AddHours(1));
        Assert.Equal([first, second], package.reminders.Select(r => r.id));
        package.Cancel(first);
        // The counter is kept in the file with the reminders, so cancelling the first does not
        // free its id: with 1 and 2 given out, this one must lie above both.
        var third = PushNotificationsManager.instance.Send("Later", "Text", Local(Start.AddDays(3)));

        Assert.Equal([second, third], NotificationSchedule.Read(folder, out _)!.reminders.Select(r => r.id));
        Assert.True(third > second);
        Assert.Empty(desktop.posts);
        Assert.Empty(host!.errors);
    }

    [Fact]
    public void APassOfChangesReachesTheDiskOnceWithWhatItEndedOn()
    {
        var package = Launch(Start);
        var manager = PushNotificationsManager.instance;
        var old = manager.Send("", "Old", Local(Start.AddDays(1)));
        var before = File.ReadAllText(schedulePath);

        package.BeginChanges();
        package.BeginChanges();
        package.Cancel(old);
        var replacement = manager.Send("", "New", Local(Start.AddDays(2)));
        package.EndChanges();
        // Inside the outer pass nothing is written: a crash now leaves the schedule before the pass.
        Assert.Equal(before, File.ReadAllText(schedulePath));
        package.EndChanges();

        var kept = NotificationSchedule.Read(folder, out var problem)!;
        Assert.Null(problem);
        Assert.Equal([replacement], kept.reminders.Select(r => r.id));
        // The counter is written along with the reminders: 1 went to the cancelled one, 2 to its
        // replacement, so 3 comes next.
        Assert.Equal(replacement + 1, kept.nextId);
        Assert.Empty(host!.errors);

        // After the pass every change is written at once again.
        package.Cancel(replacement);
        Assert.Empty(NotificationSchedule.Read(folder, out _)!.reminders);
    }

    [Fact]
    public void AnEndWithoutABeginningIsReportedAndChangesNothing()
    {
        var package = Launch(Start);
        var id = PushNotificationsManager.instance.Send("", "Kept", Local(Start.AddDays(1)));

        package.EndChanges();
        package.Cancel(id);

        Assert.Contains(host!.errors, e => e.message.Contains("never began", StringComparison.Ordinal));
        // The stray end left no pass open: the cancel was written at once.
        Assert.Empty(NotificationSchedule.Read(folder, out _)!.reminders);
    }

    [Fact]
    public void AReminderDueWhileTheGameRunsIsPostedOnce()
    {
        var package = Launch(Start);
        PushNotificationsManager.instance.Send("Chest", "Open it", Local(Start.AddSeconds(3)));

        host!.Step(1f);
        host.Step(1f);
        // Two seconds have passed and the reminder is due at three; the next step reaches it.
        Assert.Empty(desktop.posts);

        host.Step(1f);
        Settle(package);
        // Five more seconds past the due time would bring out a second post if the reminder were
        // still queued.
        host.Run(5f, 1f);
        Settle(package);

        Assert.Equal([("Chest", "Open it")], desktop.posts);
        Assert.Empty(package.reminders);
        Assert.Empty(NotificationSchedule.Read(folder, out _)!.reminders);
        Assert.Single(host.logs, l => l.message.StartsWith("Reminder 1 posted as a desktop notification", StringComparison.Ordinal));
    }

    [Fact]
    public void AReminderDueWhileTheGameWasClosedIsPostedAtTheNextStartAndNeverAgain()
    {
        Launch(Start);
        var id = PushNotificationsManager.instance.Send("", "We miss you! :(", Local(Start.AddHours(1)));
        host!.Quit();

        var second = Launch(Start.AddHours(2));
        // Due an hour ago, it has already left the list for delivery when the launch returns,
        // which is why the cancel below finds nothing to remove.
        Assert.Empty(second.reminders);
        // Cancelling it now, as the game's first scheduling pass does, no longer stops it: it fell due.
        second.Cancel(id);
        Settle(second);
        Assert.Equal([("", "We miss you! :(")], desktop.posts);
        host!.Quit();

        // The desktop object is the same one, so a single post after three launches proves the
        // schedule file no longer held the reminder.
        var third = Launch(Start.AddHours(3));
        Settle(third);
        Assert.Single(desktop.posts);
    }

    [Fact]
    public void ADueTimeIsTheLocalTimeInTheClocksZone()
    {
        var package = Launch(Start);
        host!.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2"));

        // Noon in a zone two hours ahead is 10:00 UTC. The conversion must use the host's zone,
        // since the machine's own could give any other offset.
        PushNotificationsManager.instance.Send("", "x", new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));

        Assert.Equal(new DateTime(2024, 3, 5, 10, 0, 0, DateTimeKind.Utc), package.reminders[0].deliveryUtc);
        Assert.Equal(DateTimeKind.Utc, package.reminders[0].deliveryUtc.Kind);
    }

    /// <summary>
    /// Each row breaks the schedule in a different way: unreadable JSON, wrong root type, missing
    /// body, repeated id, a deliveryUtc without its Z, an id in quotes. One bad entry condemns the
    /// whole file; it is not loaded in part.
    /// </summary>
    public static TheoryData<string, string> damages => new()
    {
        { "not json", "{ this is not" },
        { "not an object", "[1, 2]" },
        { "a reminder without a body", """{"nextId": 2, "reminders": [{"id": 1, "title": "", "deliveryTime": "2024-03-06T09:00:00.0000000", "deliveryUtc": "2024-03-06T09:00:00.0000000Z", "channel": ""}]}""" },
        { "two reminders with one id", """{"nextId": 3, "reminders": [{"id": 1, "title": "", "body": "", "deliveryTime": "2024-03-06T09:00:00.0000000", "deliveryUtc": "2024-03-06T09:00:00.0000000Z", "channel": ""}, {"id": 1, "title": "", "body": "", "deliveryTime": "2024-03-06T09:00:00.0000000", "deliveryUtc": "2024-03-06T09:00:00.0000000Z", "channel": ""}]}""" },
        { "a moment that is not in UTC", """{"nextId": 2, "reminders": [{"id": 1, "title": "", "body": "", "deliveryTime": "2024-03-06T09:00:00.0000000", "deliveryUtc": "2024-03-06T09:00:00.0000000", "channel": ""}]}""" },
        { "an id that is text", """{"nextId": 2, "reminders": [{"id": "1", "title": "", "body": "", "deliveryTime": "2024-03-06T09:00:00.0000000", "deliveryUtc": "2024-03-06T09:00:00.0000000Z", "channel": ""}]}""" },
    };

    [Theory]
    [MemberData(nameof(damages))]
    public void ADamagedScheduleIsReportedKeptAsideAndReplacedByAnEmptyOne(string damage, string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(schedulePath, content);

        var package = Launch(Start);

        Assert.Empty(package.reminders);
        Assert.Single(host!.errors, e => e.message.Contains("damaged", StringComparison.Ordinal) && e.message.Contains(NotificationSchedule.FileName + ".broken", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(schedulePath + ".broken"));
        // Moved aside, not copied: no schedule exists until the next change writes one. The label
        // only names the row when this assertion fails.
        Assert.False(File.Exists(schedulePath), damage);

        PushNotificationsManager.instance.Send("", "New", Local(Start.AddDays(1)));
        Assert.Single(NotificationSchedule.Read(folder, out _)!.reminders);
        Assert.Equal(content, File.ReadAllText(schedulePath + ".broken"));
    }

    [Fact]
    public void AnEarlierDamagedScheduleIsNotOverwrittenByTheNext()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(schedulePath + ".broken", "first damage");
        File.WriteAllText(schedulePath, "second damage");

        Launch(Start);

        // A name already in use is passed over: .broken is taken, so the new damage goes to
        // .broken2 and both contents survive.
        Assert.Equal("first damage", File.ReadAllText(schedulePath + ".broken"));
        Assert.Equal("second damage", File.ReadAllText(schedulePath + ".broken2"));
    }

    [Fact]
    public void ACounterBehindItsIdsStillGivesFreshIds()
    {
        Directory.CreateDirectory(folder);
        // The stored counter says 1 while id 7 is in use; the next id must pass the highest one
        // present, so 7 gives 8. Following the counter alone could hand out a number already
        // taken.
        File.WriteAllText(schedulePath, """{"nextId": 1, "reminders": [{"id": 7, "title": "", "body": "", "deliveryTime": "2024-03-06T09:00:00.0000000", "deliveryUtc": "2024-03-06T09:00:00.0000000Z", "channel": ""}]}""");

        Launch(Start);

        Assert.Equal(8, PushNotificationsManager.instance.Send("", "x", Local(Start.AddDays(2))));
        Assert.Empty(host!.errors);
    }

    [Fact]
    public void WithoutANotificationServiceOrWindowsTheReminderIsLogged()
    {
        // The reminder is due at the launch moment and no window exists to show it, so the log
        // line is the whole delivery. A refusal of this kind is expected and must not count as an
        // error.
        var refusing = new FakeDesktop { failure = new DesktopNotifierUnavailableException("the session bus has no notification service") };
        var package = Launch(Start, refusing);
        PushNotificationsManager.instance.Send("", "We miss you! :(", Local(Start));

        Settle(package);

        Assert.Single(host!.logs, l => l.message == "Reminder 1 shown in the game, as the desktop did not take it (the session bus has no notification service): We miss you! :(");
        Assert.Empty(host.errors);
        Assert.Empty(package.reminders);
    }

    [Fact]
    public void PollingAllocatesNothingWhileNothingIsDue()
    {
        var package = Launch(Start);
        PushNotificationsManager.instance.Send("", "x", Local(Start.AddDays(1)));
        package.Poll();

        // The poll before this takes any first-use allocation out of the measurement, and the
        // counter covers this thread alone, so tests running in parallel cannot disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            package.Poll();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

/// <summary>A desktop without a notification service: the reminder comes up in the game.</summary>
public sealed class DesktopNotificationsFallbackTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 3, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The scene brings its own host, so this class sets that host's clock and zone instead of
    /// using Launch.
    /// </summary>
    private readonly WindowScene scene = new();
    private readonly FakeDesktop desktop = new() { failure = new DesktopNotifierUnavailableException("there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set)") };

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("", "We miss you! :(", "We miss you! :(")]
    [InlineData("Chest", "Open it", "Chest\nOpen it")]
    public void TheReminderIsShownOverTheGameAndLogged(string title, string body, string shown)
    {
        var menu = scene.Add<PlainWindow>("Menu", shown: true);
        scene.Start();
        scene.host.SetWallClock(Start);
        scene.host.SetTimeZone(TimeZoneInfo.Utc);
        var package = new DesktopNotifications(desktop);
        PushNotificationsManager.createPackage = () => package;
        // An hour in the past, hence due at once: the next step starts the post.
        PushNotificationsManager.instance.Send(title, body, DateTime.SpecifyKind(Start.AddHours(-1), DateTimeKind.Local));

        scene.Step();
        Assert.True(SpinWait.SpinUntil(() => package.postsPending == 0, TimeSpan.FromSeconds(30)));
        scene.Step();

        var message = Window.Get<MessageWindow>();
        Assert.NotNull(message);
        Assert.True(message.shown);
        // Title and body are joined by a line break; an empty title leaves the body alone with no
        // blank first line.
        Assert.Equal(shown, message.message!.text);
        Assert.True(menu.shown);
        Assert.Contains(scene.host.logs, l => l.message.Contains("shown in the game", StringComparison.Ordinal) && l.message.Contains("no session bus", StringComparison.Ordinal));
        Assert.Empty(scene.errors);
        Assert.Single(desktop.posts);
    }
}
