/*
 * Follows the "come back" reminder across whole launches of the game, using a fixed clock and a
 * temporary data folder. Launch starts a host on that folder and registers the reminder with a
 * fresh notification package; the tests then pause, quit or launch again and look at what is
 * scheduled or posted. State passes from one launch to the next only through the folder, and the
 * Desktop double records what would have appeared on screen.
 */
using System.Collections.Concurrent;
using Engine.Hosting;
using Tavro.App;
using Tavro.Services;
using TrelworksTools.Services.Notifications;

namespace Tavro.Tests.Services;

/// <summary>The game's reminder, from its registration at start through a pause to the next launch.</summary>
public sealed class TavroNotificationsTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 3, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Unique to each test instance: launches within one test share their saved data, while
    /// separate tests cannot see each other's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-reminder", Guid.NewGuid().ToString("N"));
    private readonly Desktop desktop = new();
    private EngineHost? host;

    public void Dispose()
    {
        host?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Keeps the bodies in a concurrent queue, so that a post arriving from another thread can be
    /// read while the test is waiting for it.
    /// </summary>
    private sealed class Desktop : IDesktopNotifier
    {
        public ConcurrentQueue<string> bodies { get; } = new();

        public Task PostAsync(string title, string body, CancellationToken cancellationToken)
        {
            bodies.Enqueue(body);
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Ends the previous host before starting one on the same folder, which makes the call act as a
    /// restart. The factory is set before the reminders are registered, so that they land in the
    /// package returned here.
    /// </summary>
    private DesktopNotifications Launch(DateTime utc)
    {
        host?.Dispose();
        host = new EngineHost(new EngineHostOptions { dataPath = folder, wallClockUtc = utc });
        host.SetTimeZone(TimeZoneInfo.Utc);
        var package = new DesktopNotifications(desktop);
        PushNotificationsManager.createPackage = () => package;
        TavroNotifications.RegisterReminders();
        return package;
    }

    /// <summary>
    /// Only relabels the kind and leaves the clock reading alone, which is correct because Launch
    /// sets the host's time zone to UTC.
    /// </summary>
    private static DateTime Local(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Local);

    [Fact]
    public void TheReminderComesADayAfterThePlayerLastLeft()
    {
        var package = Launch(Start);
        Assert.Equal([new ScheduledReminder(1, "", "We miss you! :(", Local(Start.AddDays(1)), Start.AddDays(1), "main_notifications_channel")], package.reminders);
        Assert.Equal(1, PlayerPrefs.GetInt("after_game_time"));

        // Sixty one-second steps move the clock to 09:01:00. The pause then replaces reminder 1
        // with reminder 2, due a day after that moment.
        host!.Run(60f, 1f);
        host.SendPause(true);
        var left = Start.AddSeconds(60);
        Assert.Equal([new ScheduledReminder(2, "", "We miss you! :(", Local(left.AddDays(1)), left.AddDays(1), "main_notifications_channel")], package.reminders);
        Assert.Equal(2, PlayerPrefs.GetInt("after_game_time"));

        // The clock reaches 09:01:30. Resuming leaves reminder 2 in place, and quitting schedules
        // number 3 a day from then, which is the line the listing prints.
        host.Run(30f, 1f);
        host.SendPause(false);
        Assert.Equal(2, package.reminders.Single().id);
        host.Quit();

        using var output = new StringWriter();
        using var errors = new StringWriter();
        Assert.Equal(0, NotificationsListing.Run(folder, output, errors));
        Assert.Equal("3  2024-03-06 09:01:30  main_notifications_channel  \"\"  \"We miss you! :(\"" + Environment.NewLine, output.ToString());
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void AReminderMissedWhileClosedIsPostedOnceAtTheNextLaunch()
    {
        Launch(Start);
        host!.Quit();

        var package = Launch(Start.AddDays(2));
        host!.Step(1f);
        // Waits for an empty pending count and for a body in the queue, since a count of zero
        // alone would not show that anything was posted.
        Assert.True(SpinWait.SpinUntil(() => package.postsPending == 0 && !desktop.bodies.IsEmpty, TimeSpan.FromSeconds(30)));
        host.Step(1f);
        Assert.Equal(["We miss you! :("], desktop.bodies);
        // The new launch's own reminder is pending, a day ahead of it.
        Assert.Equal(Start.AddDays(3), package.reminders.Single().deliveryUtc);
        host.Quit();

        package = Launch(Start.AddDays(2).AddHours(1));
        // This launch comes an hour later, when the second launch's reminder is still most of a
        // day away, so another post could only be the old one repeated.
        host!.Run(3f, 1f);
        Assert.Single(desktop.bodies);
        Assert.Empty(host.errors);
    }
}
