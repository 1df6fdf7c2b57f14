using System.Globalization;
using System.Text;
using TrelworksTools.Services.Notifications;

namespace Tavro.App;

/// <summary>
/// "--notifications": the reminders pending in a data folder, one line each (id, local delivery
/// time, channel, title, text), read without starting the game and without changing the file.
/// </summary>
public static class NotificationsListing
{
    /// <summary>0 when the schedule could be read (empty or not), 1 when it is damaged.</summary>
    public static int Run(string dataPath, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (NotificationSchedule.Read(dataPath, out var problem) is not { } schedule)
        {
            errors.WriteLine("tavro: the reminder schedule " + NotificationSchedule.PathIn(dataPath) + " is damaged: " + problem);
            return 1;
        }
        if (schedule.reminders.Count == 0)
        {
            errors.WriteLine("tavro: no reminders are scheduled in " + dataPath);
            return 0;
        }
        foreach (var reminder in schedule.reminders)
        {
            output.WriteLine(Line(reminder));
        }
        return 0;
    }

    /// <summary>One reminder on one line; the texts are quoted, with line breaks, quotes and backslashes escaped.</summary>
    public static string Line(ScheduledReminder reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        return reminder.id.ToString(CultureInfo.InvariantCulture)
            + "  " + reminder.deliveryTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
            + "  " + reminder.channel
            + "  " + Quote(reminder.title)
            + "  " + Quote(reminder.body);
    }

    private static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            _ = c switch
            {
                '"' => quoted.Append("\\\""),
                '\\' => quoted.Append("\\\\"),
                '\n' => quoted.Append("\\n"),
                '\r' => quoted.Append("\\r"),
                '\t' => quoted.Append("\\t"),
                _ => quoted.Append(c),
            };
        }
        return quoted.Append('"').ToString();
    }
}
