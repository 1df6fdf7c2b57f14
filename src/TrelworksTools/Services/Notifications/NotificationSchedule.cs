using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TrelworksTools.Services.Notifications;

/// <summary>
/// The desktop's pending reminders, kept in <see cref="FileName"/> in the data folder so they
/// outlive the program: every reminder with its id, and the next id to give out. Ids only grow,
/// so an id the game stored at one launch never names another reminder at a later one.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";

    /// <summary>Where a damaged schedule file is moved, so the player's reminders are never overwritten unseen.</summary>
    public const string BrokenSuffix = ".broken";

    private readonly List<ScheduledReminder> list = new();

    /// <summary>The reminders in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledReminder> reminders => list;

    /// <summary>The id the next reminder gets; ids start at 1.</summary>
    public int nextId { get; private set; } = 1;

    public ScheduledReminder Add(string title, string body, DateTime deliveryTime, DateTime deliveryUtc, string channel)
    {
        if (nextId == int.MaxValue)
        {
            // Two billion reminders in one data folder: start over above the ids still pending.
            nextId = list.Count == 0 ? 1 : list.Max(r => r.id) + 1;
        }
        var reminder = new ScheduledReminder(nextId++, title, body, deliveryTime, deliveryUtc, channel);
        list.Add(reminder);
        return reminder;
    }

    public bool Remove(int id) => list.RemoveAll(r => r.id == id) > 0;

    /// <summary>Takes out every reminder due at <paramref name="utcNow"/>, earliest first.</summary>
    public List<ScheduledReminder> TakeDue(DateTime utcNow)
    {
        var due = list.Where(r => r.deliveryUtc <= utcNow).OrderBy(r => r.deliveryUtc).ThenBy(r => r.id).ToList();
        list.RemoveAll(r => r.deliveryUtc <= utcNow);
        return due;
    }

    /// <summary>When the earliest reminder falls due; <see cref="DateTime.MaxValue"/> when none is pending.</summary>
    public DateTime nextDueUtc
    {
        get
        {
            var next = DateTime.MaxValue;
            foreach (var reminder in list)
            {
                if (reminder.deliveryUtc < next)
                {
                    next = reminder.deliveryUtc;
                }
            }
            return next;
        }
    }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>
    /// The schedule in <paramref name="folder"/>, changing nothing: empty when there is no file;
    /// null, with what is wrong in <paramref name="problem"/>, when the file cannot be read or is damaged.
    /// </summary>
    public static NotificationSchedule? Read(string folder, out string? problem)
    {
        var path = PathIn(folder);
        if (!DataFiles.Exists(path))
        {
            problem = null;
            return new NotificationSchedule();
        }
        string text;
        try
        {
            text = DataFiles.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            return null;
        }
        return Parse(text, out problem);
    }

    /// <summary>
    /// The schedule the running game starts from. A damaged file is reported and moved aside
    /// (to <see cref="FileName"/> + <see cref="BrokenSuffix"/>, numbered when that exists), and the
    /// game goes on with an empty schedule; the next save writes a fresh file beside the kept one.
    /// </summary>
    public static NotificationSchedule Load(string folder)
    {
        if (Read(folder, out var problem) is { } schedule)
        {
            return schedule;
        }
        var path = PathIn(folder);
        var kept = KeepAside(path, out var moveProblem);
        Debug.LogError(kept is not null
            ? "The reminder schedule " + FileName + " is damaged (" + problem + "); it was kept as " + Path.GetFileName(kept) + " and no reminders are pending."
            : "The reminder schedule " + FileName + " is damaged (" + problem + ") and could not be moved aside (" + moveProblem + "); no reminders are pending, and the next schedule written replaces it.");
        return new NotificationSchedule();
    }

    /// <summary>Writes the schedule to <paramref name="folder"/> atomically; a failure is the caller's to report.</summary>
    public void Save(string folder) => DataFiles.WriteAllTextAtomic(PathIn(folder), ToJson());

    private static string? KeepAside(string path, out string? problem)
    {
        problem = null;
        for (var n = 1; n <= 100; n++)
        {
            var target = path + BrokenSuffix + (n == 1 ? "" : n.ToString(CultureInfo.InvariantCulture));
            if (DataFiles.Exists(target))
            {
                continue;
            }
            try
            {
                DataFiles.Move(path, target, overwrite: false);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }
        problem = "a hundred damaged schedules are kept already";
        return null;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("nextId", nextId);
            json.WriteStartArray("reminders");
            foreach (var r in list)
            {
                json.WriteStartObject();
                json.WriteNumber("id", r.id);
                json.WriteString("title", r.title);
                json.WriteString("body", r.body);
                json.WriteString("deliveryTime", DateTime.SpecifyKind(r.deliveryTime, DateTimeKind.Unspecified).ToString("O", CultureInfo.InvariantCulture));
                json.WriteString("deliveryUtc", DateTime.SpecifyKind(r.deliveryUtc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
                json.WriteString("channel", r.channel);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Reads a schedule written by <see cref="ToJson"/>. Null, with what is wrong in
    /// <paramref name="problem"/>, when the text is not one: it is never half read.
    /// </summary>
    public static NotificationSchedule? Parse(string text, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the file holds no object";
                return null;
            }
            var schedule = new NotificationSchedule { nextId = Int(root, "nextId") };
            if (!root.TryGetProperty("reminders", out var items) || items.ValueKind != JsonValueKind.Array)
            {
                problem = "it has no list of reminders";
                return null;
            }
            foreach (var item in items.EnumerateArray())
            {
                var id = Int(item, "id");
                if (id <= 0 || schedule.list.Exists(r => r.id == id))
                {
                    problem = "the reminder id " + id.ToString(CultureInfo.InvariantCulture) + " is not a positive id of its own";
                    return null;
                }
                schedule.list.Add(new ScheduledReminder(
                    id,
                    String(item, "title"),
                    String(item, "body"),
                    DateTime.SpecifyKind(Time(item, "deliveryTime", DateTimeKind.Unspecified), DateTimeKind.Local),
                    Time(item, "deliveryUtc", DateTimeKind.Utc),
                    String(item, "channel")));
            }
            // A file whose counter fell behind its ids (edited by hand) still gives out fresh ids.
            var highest = schedule.list.Count == 0 ? 0 : schedule.list.Max(r => r.id);
            schedule.nextId = Math.Max(Math.Max(schedule.nextId, highest + 1), 1);
            problem = null;
            return schedule;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static JsonElement Field(JsonElement item, string name)
    {
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(name, out var value))
        {
            throw new FormatException("a reminder has no \"" + name + "\"");
        }
        return value;
    }

    private static int Int(JsonElement item, string name) =>
        Field(item, name) is { ValueKind: JsonValueKind.Number } value && value.TryGetInt32(out var number)
            ? number
            : throw new FormatException("\"" + name + "\" is not a whole number");

    private static string String(JsonElement item, string name) =>
        Field(item, name) is { ValueKind: JsonValueKind.String } value
            ? value.GetString()!
            : throw new FormatException("\"" + name + "\" is not a text");

    /// <summary>A round-trip time: local times are written without a zone, moments in UTC with a "Z".</summary>
    private static DateTime Time(JsonElement item, string name, DateTimeKind kind)
    {
        var text = String(item, name);
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time) || time.Kind != kind)
        {
            throw new FormatException("\"" + name + "\" is not a " + (kind == DateTimeKind.Utc ? "UTC " : "local ") + "date and time: " + text);
        }
        return time;
    }
}
