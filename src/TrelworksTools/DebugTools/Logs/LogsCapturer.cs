using System.Text;
using TrelworksTools.Services.DeveloperMail;
using TrelworksTools.Utilities;

namespace TrelworksTools.DebugTools.Logs;

/// <summary>
/// Listens to every message of the engine's log and keeps the first ones of the run, up to
/// <see cref="lastLogsCount"/> logs and <see cref="lastErrorsCount"/> errors, to copy or mail
/// them to the developers.
/// </summary>
public sealed class LogsCapturer : SceneSingleton<LogsCapturer>
{
    public List<LogType> capturedTypes = [LogType.Error, LogType.Exception, LogType.Assert, LogType.Log];
    public int firstLogsCount = 20;
    public int lastLogsCount = 40;
    public int firstErrorsCount = 10;
    public int lastErrorsCount = 10;

    private readonly List<LogEntry> captured = [];
    private bool subscribed;

    /// <summary>The captured entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> capturedLogs => captured;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        Application.logMessageReceived += OnLogMessage;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Application.logMessageReceived -= OnLogMessage;
            subscribed = false;
        }
        base.OnDestroy();
    }

    /// <summary>Takes one message of the engine's log, keeping it when its kind is captured and its class has room.</summary>
    public void OnLogMessage(string condition, string stackTrace, LogType type)
    {
        if (!capturedTypes.Contains(type))
        {
            return;
        }
        var entry = new LogEntry(condition, stackTrace, type);
        captured.Add(entry);
        var error = entry.isError;
        var limit = error ? lastErrorsCount : lastLogsCount;
        var count = 0;
        foreach (var kept in captured)
        {
            if (kept.isError == error && ++count > limit)
            {
                captured.RemoveAt(captured.Count - 1);
                return;
            }
        }
    }

    /// <summary>The title "N Logs" and a body of every entry: its kind, text and stack trace, then an empty line.</summary>
    public (string title, string body) GetAllLogsString()
    {
        var body = new StringBuilder();
        foreach (var entry in captured)
        {
            body.Append(entry.type).Append(':').Append(entry.logString).Append('\n')
                .Append(entry.stackTrace).Append('\n')
                .Append('\n');
        }
        return (captured.Count + " Logs", body.ToString());
    }

    /// <summary>Puts the developer-mail title, a line break and every entry on the clipboard.</summary>
    public void CopyAllLogs()
    {
        var (title, body) = GetAllLogsString();
        Clipboard.text = EmailToDevs.TitleOf(title) + "\n" + body;
    }

    /// <summary>Mails every entry to the developers: the empty text on success, else the error text.</summary>
    public Task<string> EmailLogs()
    {
        var (title, body) = GetAllLogsString();
        return EmailToDevs.Send(title, body);
    }

    public void ClearLogs() => captured.Clear();
}
