/*
 * Checks the listing of scheduled reminders, from the option that asks for it to the text it
 * prints. Tests put a schedule, a damaged file or nothing into a folder of their own, and List
 * then runs the listing on it with two string writers. Reminders go to the output, everything else
 * to the errors, and the schedule file must stay as it was.
 */
using Tavro.App;
using TrelworksTools.Services.Notifications;

namespace Tavro.Tests.App;

public sealed class NotificationsListingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-listing", Guid.NewGuid().ToString("N"));

    public NotificationsListingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Separate writers show which stream a text went to, which a single one would hide.
    /// </summary>
    private (int exit, string output, string errors) List()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var exit = NotificationsListing.Run(folder, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public void TheOptionIsRead()
    {
        var options = CommandLine.Parse(["--notifications", "--data-dir", "/tmp/d"], out var error);
        Assert.Equal("", error);
        Assert.True(options!.notifications);
        Assert.False(CommandLine.Parse([], out _)!.notifications);
        Assert.Contains("--notifications", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryReminderIsOneLineWithItsTextsQuoted()
    {
        var schedule = new NotificationSchedule();
        // The two times differ by two hours, so the expected line shows which one is listed: the
        // first, 10:00:05. The quotes and the line break check the escaping that keeps a reminder
        // on one line.
        schedule.Add("Chest \"gold\"", "Line one\nline two \U0001F600", new DateTime(2024, 3, 6, 10, 0, 5, DateTimeKind.Local), new DateTime(2024, 3, 6, 8, 0, 5, DateTimeKind.Utc), "main_notifications_channel");
        schedule.Add("", "We miss you! :(", new DateTime(2024, 3, 7, 0, 0, 0, DateTimeKind.Local), new DateTime(2024, 3, 7, 0, 0, 0, DateTimeKind.Utc), "main_notifications_channel");
        schedule.Save(folder);
        // Kept to compare after the listing, which must not rewrite the file.
        var written = File.ReadAllText(NotificationSchedule.PathIn(folder));

        var (exit, output, errors) = List();

        Assert.Equal(0, exit);
        Assert.Equal(
            [
                "1  2024-03-06 10:00:05  main_notifications_channel  \"Chest \\\"gold\\\"\"  \"Line one\\nline two \U0001F600\"",
                "2  2024-03-07 00:00:00  main_notifications_channel  \"\"  \"We miss you! :(\"",
            ],
            output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", errors);
        Assert.Equal(written, File.ReadAllText(NotificationSchedule.PathIn(folder)));
    }

    [Fact]
    public void NoScheduleListsNothing()
    {
        // A missing schedule is no failure: the exit code is 0, and the notice goes to the errors
        // so that the output stays empty for a program that reads it.
        var (exit, output, errors) = List();

        Assert.Equal(0, exit);
        Assert.Equal("", output);
        Assert.Contains("no reminders are scheduled", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedScheduleIsReportedAndLeftAsItIs()
    {
        File.WriteAllText(NotificationSchedule.PathIn(folder), "{ damaged");

        var (exit, output, errors) = List();

        Assert.Equal(1, exit);
        Assert.Equal("", output);
        // Only the start is compared, as the text after it describes the parse failure.
        Assert.StartsWith("tavro: the reminder schedule " + NotificationSchedule.PathIn(folder) + " is damaged: ", errors, StringComparison.Ordinal);
        Assert.Equal("{ damaged", File.ReadAllText(NotificationSchedule.PathIn(folder)));
    }
}
