/*
 * Drives SessionBusNotifier against real and missing buses, and checks both what arrives and how a
 * failure is worded. Where a bus is needed, a test starts a TestSessionBus, registers a
 * TestNotificationService on its address, posts, and reads the service's queue. The failure tests
 * leave out one piece at a time, the service, the address or the listening bus, and each expects
 * DesktopNotifierUnavailableException with its own message. The last test goes through the
 * reminder manager and the engine's frames instead of calling the notifier directly.
 */
using Engine.Hosting;
using TrelworksTools.Services.Notifications;

namespace TrelworksTools.Tests.Services.Notifications;

/// <summary>Against a real bus: a dbus-daemon of the test's own and a notification service registered on it.</summary>
public sealed class SessionBusNotifierTests
{
    /// <summary>
    /// Bounds each wait on the bus, so a reply that never comes fails the test with a timeout
    /// instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [SessionBusFact]
    public async Task ANotificationReachesTheServiceWithItsTitleAndBody()
    {
        using var bus = TestSessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.address);
        var notifier = new SessionBusNotifier(bus.address, "Tavro");

        await notifier.PostAsync("Chest \U0001F600", "We miss you! :(", CancellationToken.None).WaitAsync(Patience);

        // No further wait is needed: the service queues a notification before it replies, and
        // PostAsync has returned by now.
        var got = Assert.Single(service.received);
        // In order: application name, replaced id 0, empty icon, title, body, no actions, no
        // hints, and expiry -1.
        Assert.Equal(new TestNotificationService.Received("Tavro", 0, "", "Chest \U0001F600", "We miss you! :(", 0, 0, -1), got);
    }

    [SessionBusFact]
    public async Task ABusWithoutANotificationServiceSaysSo()
    {
        using var bus = TestSessionBus.Start();
        var notifier = new SessionBusNotifier(bus.address, "Tavro");

        var e = await Assert.ThrowsAsync<DesktopNotifierUnavailableException>(() => notifier.PostAsync("t", "b", CancellationToken.None).WaitAsync(Patience));

        Assert.Contains("no notification service", e.Message, StringComparison.Ordinal);
    }

    [SessionBusFact]
    public async Task TheSessionsNotifierFindsItsBusAtTheFirstPostNotWhenMade()
    {
        const string variable = "DBUS_SESSION_BUS_ADDRESS";
        var kept = Environment.GetEnvironmentVariable(variable);
        using var bus = TestSessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.address);
        try
        {
            // While the notifier is made, the variable names a socket path that does not exist. It
            // is set to the real bus only afterwards, so a notifier that read it on creation would
            // fail to post.
            Environment.SetEnvironmentVariable(variable, "unix:path=" + Path.Combine(Path.GetTempPath(), "tavro-no-bus-" + Guid.NewGuid().ToString("N")));
            var notifier = SessionBusNotifier.ForSession("Tavro");
            Environment.SetEnvironmentVariable(variable, bus.address);

            await notifier.PostAsync("Chest", "Back soon", CancellationToken.None).WaitAsync(Patience);
        }
        finally
        {
            // Environment variables belong to the whole process, so the former value, or its
            // absence, is put back even when the post fails.
            Environment.SetEnvironmentVariable(variable, kept);
        }

        Assert.Equal("Back soon", Assert.Single(service.received).body);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public async Task NoSessionBusSaysSo(string? address)
    {
        var notifier = new SessionBusNotifier(address, "Tavro");

        var e = await Assert.ThrowsAsync<DesktopNotifierUnavailableException>(() => notifier.PostAsync("t", "b", CancellationToken.None));

        Assert.Contains("no session bus", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ABusAddressWhereNoBusListensSaysSo()
    {
        var nowhere = "unix:path=" + Path.Combine(Path.GetTempPath(), "tavro-no-bus-" + Guid.NewGuid().ToString("N"));
        var notifier = new SessionBusNotifier(nowhere, "Tavro");

        var e = await Assert.ThrowsAsync<DesktopNotifierUnavailableException>(() => notifier.PostAsync("t", "b", CancellationToken.None).WaitAsync(Patience));

        Assert.Contains("cannot be reached", e.Message, StringComparison.Ordinal);
    }

    /// <summary>The whole way: a reminder that falls due in the game arrives at the desktop's service, once.</summary>
    [SessionBusFact]
    public async Task ADueReminderArrivesAtTheDesktopOnce()
    {
        using var bus = TestSessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.address);
        var start = new DateTime(2024, 3, 5, 9, 0, 0, DateTimeKind.Utc);
        using var host = new EngineHost(new EngineHostOptions { wallClockUtc = start });
        host.SetTimeZone(TimeZoneInfo.Utc);
        var package = new DesktopNotifications(new SessionBusNotifier(bus.address, "Tavro"));
        PushNotificationsManager.createPackage = () => package;
        // The reminder is due two seconds after the host's clock starts. The host's zone is UTC,
        // so relabelling the time as local keeps the same clock reading.
        PushNotificationsManager.AddNotificationConfig("after_game_time", () => true, () => "Tavro", () => "We miss you! :(", () => DateTime.SpecifyKind(start.AddSeconds(2), DateTimeKind.Local));

        host.Run(3f, 1f);
        // Waited for without an await: the frames must go on on the thread the host was made on.
        Assert.True(SpinWait.SpinUntil(() => service.firstReceived.IsCompleted, Patience));
        // The service completes firstReceived on its own side of the bus, which does not show that
        // the package has finished its post, so the pending count is awaited too.
        Assert.True(SpinWait.SpinUntil(() => package.postsPending == 0, Patience));
        // Runs on past the due time, so that a reminder posted a second time would break the
        // Assert.Single below.
        host.Run(3f, 1f);

        var got = Assert.Single(service.received);
        Assert.Equal(("Tavro", "We miss you! :("), (got.summary, got.body));
        Assert.Contains(host.logs, l => l.message.StartsWith("Reminder 1 posted as a desktop notification", StringComparison.Ordinal));
        Assert.Empty(package.reminders);
        Assert.Empty(host.errors);
    }
}
