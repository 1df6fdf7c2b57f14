/*
 * Checks log capture from the logging call to the clipboard, the tab and the mail. Messages go
 * through Debug into the shared LogsCapturer, which keeps the first entries of each class up to a
 * limit; the tests then read them back, copy them as text, list them or mail them through a
 * recording service. The capturer, the mail settings and the clipboard are reached through static
 * members, so the host is created first and the mail texts are fixed before a test logs anything.
 * The tab's rows and mail status are checked only after frames have been stepped.
 */
using Engine;
using Engine.UI;
using TrelworksTools.DebugTools.Logs;
using TrelworksTools.Services;
using TrelworksTools.Services.DeveloperMail;

namespace TrelworksTools.Tests.DebugTools.Logs;

public sealed class LogsCapturerTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public LogsCapturerTests()
    {
        // The field initializer has already made the host when this runs. Lookups in the
        // environment find nothing, and the build text is fixed, so the end of the mail title can
        // be compared exactly.
        EmailToDevs.environment = static _ => null;
        EmailToDevs.buildInfo = static () => "1.4.2 (77) develop";
    }

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// The rows sit at and past the limits, 10 for errors and 40 for other logs. With 25 errors and
    /// 45 logs the first 10 and the first 40 stay, so neither class uses up the other's room.
    /// </summary>
    public static TheoryData<int, int, int, int> bounds => new()
    {
        // errors logged, logs logged, errors kept, logs kept
        { 10, 3, 10, 3 },
        { 11, 3, 10, 3 },
        { 25, 45, 10, 40 },
        { 0, 41, 0, 40 },
    };

    [Theory]
    [MemberData(nameof(bounds))]
    public void EachClassKeepsItsFirstEntriesUpToItsLimit(int errors, int logs, int errorsKept, int logsKept)
    {
        var capturer = LogsCapturer.instance;
        // Errors and logs alternate while both have entries left, so a limit shared between them
        // would show up as missing entries.
        for (var i = 0; i < Math.Max(errors, logs); i++)
        {
            if (i < errors)
            {
                Debug.LogError("error " + i);
            }
            if (i < logs)
            {
                Debug.Log("log " + i);
            }
        }
        var kept = capturer.capturedLogs;
        Assert.Equal(errorsKept, kept.Count(e => e.isError));
        Assert.Equal(logsKept, kept.Count(e => !e.isError));
        Assert.Equal(Enumerable.Range(0, errorsKept).Select(i => "error " + i), kept.Where(e => e.isError).Select(e => e.logString));
        Assert.Equal(Enumerable.Range(0, logsKept).Select(i => "log " + i), kept.Where(e => !e.isError).Select(e => e.logString));
    }

    [Fact]
    public void ClearingMakesRoomForErrorsAgain()
    {
        var capturer = LogsCapturer.instance;
        // Eleven errors are one more than is kept, so "early 10" is dropped while a plain log
        // still gets in.
        for (var i = 0; i < 11; i++)
        {
            Debug.LogError("early " + i);
        }
        Debug.Log("still captured");
        Assert.Contains(capturer.capturedLogs, e => e.logString == "still captured");
        Assert.DoesNotContain(capturer.capturedLogs, e => e.logString == "early 10");

        capturer.ClearLogs();
        Debug.LogException(new InvalidOperationException("late"));

        var entry = Assert.Single(capturer.capturedLogs);
        Assert.Equal(LogType.Exception, entry.type);
        Assert.Contains("late", entry.logString, StringComparison.Ordinal);
    }

    [Fact]
    public void WarningsAreNeverStored()
    {
        var capturer = LogsCapturer.instance;
        Debug.LogWarning("careful");
        // The failed assertion is stored, which shows that the capture was running when the
        // warning was passed over.
        Debug.Assert(false, "asserted");
        Assert.Equal([LogType.Assert], capturer.capturedLogs.Select(e => e.type));
    }

    [Fact]
    public void TheCopiedTextStartsWithTheMailTitleThenTheEntries()
    {
        var capturer = LogsCapturer.instance;
        Debug.Log("hello");
        Debug.LogError("broken");
        capturer.CopyAllLogs();

        var lines = Clipboard.text.Split('\n');
        Assert.StartsWith("2 Logs from ", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" build 1.4.2 (77) develop", lines[0], StringComparison.Ordinal);
        Assert.Equal("Log:hello", lines[1]);
        // Three line breaks stand between the two messages, hence two empty lines.
        Assert.Equal("", lines[2]);
        Assert.Equal("", lines[3]);
        Assert.Equal("Error:broken", lines[4]);
        // The + 1 skips the line break after the title, which is not part of the body.
        Assert.Equal(capturer.GetAllLogsString().body, Clipboard.text[(lines[0].Length + 1)..]);
    }

    [Fact]
    public void AnEntryCopiesItsOwnTextForm()
    {
        var view = new GameObject("Entry").AddComponent<LogEntryView>();
        var entry = new LogEntry("lost", "at Somewhere()", LogType.Error);
        LogEntry? picked = null;
        view.Show(entry, e => picked = e);
        view.Copy();
        view.Select();
        Assert.Equal("Error:lost\nat Somewhere()", Clipboard.text);
        Assert.Same(entry, picked);
    }

    public static TheoryData<bool, string> mailings => new()
    {
        { true, LogsDebugView.SentText },
        { false, EmailToDevs.FailedText },
    };

    [Theory]
    [MemberData(nameof(mailings))]
    public void TheTabMailsTheCaptureAndShowsHowItWent(bool delivers, string status)
    {
        var mail = new RecordingMail(delivers);
        EmailToDevs.service = mail;
        var tab = new GameObject("Logs").AddComponent<LogsDebugView>();
        tab.emailingStatus = new GameObject("Status").AddComponent<Text>();
        var label = tab.emailingStatus;
        // This is called from inside SendAsync, so the test can tell that the sending text was
        // already set when the mail went out.
        mail.statusWhileSending = () => label.text;
        tab.OnDebugPanelAwake();
        // With an empty capture the subject starts with a count of 0 and the body is empty.
        LogsCapturer.instance.ClearLogs();

        var started = false;
        frame.host.Step(0.02f);
        // The "or" belongs to the pattern: the loop runs while fewer than 6000 frames have passed
        // and the text is either empty or the sending text. Mail is called once, on the first
        // pass. Each wait gives the send up to 10 ms of real time and returns at once when the
        // message has been recorded.
        for (var frames = 0; frames < 6000 && tab.emailingStatus.text is "" or LogsDebugView.SendingText; frames++)
        {
            if (!started)
            {
                tab.Mail();
                started = true;
            }
            frame.host.Step(0.02f);
            mail.done.Wait(10);
        }

        Assert.Equal(status, tab.emailingStatus.text);
        Assert.Equal(LogsDebugView.SendingText, mail.seenStatus);
        var sent = Assert.Single(mail.sent);
        Assert.StartsWith("0 Logs from ", sent.subject, StringComparison.Ordinal);
        Assert.Equal("", sent.body);
    }

    [Fact]
    public void TheTabListsTheCaptureAndMarksTheSelection()
    {
        var template = new GameObject("Row").AddComponent<LogEntryView>();
        // The marks hang under the template so that they belong to the object the rows are made
        // from. Each row needs marks of its own, since the checks below expect different states in
        // the two rows.
        template.generalErrorParent = new GameObject("ErrorMark");
        template.generalErrorParent.transform.SetParent(template.transform);
        template.selectedParent = new GameObject("SelectedMark");
        template.selectedParent.transform.SetParent(template.transform);
        var tab = new GameObject("Logs").AddComponent<LogsDebugView>();
        tab.entryTemplate = template;
        tab.itemsParent = tab.transform;
        tab.selectedView = new GameObject("Full").AddComponent<LogEntryView>();
        tab.OnDebugPanelAwake();
        Debug.Log("one");
        Debug.LogError("two");
        frame.host.Step(0.02f);

        Assert.Equal(2, tab.views.Count);
        Assert.Equal([false, true], tab.views.Select(v => v.generalErrorParent!.activeSelf));
        tab.views[1].Select();
        Assert.Equal([false, true], tab.views.Select(v => v.selectedParent!.activeSelf));
        Assert.Equal("two", tab.selectedView.log!.logString);

        LogsCapturer.instance.ClearLogs();
        frame.host.Step(0.02f);
        // Rows still listed after the capture is emptied must be hidden.
        Assert.All(tab.views, v => Assert.False(v.gameObject.activeSelf));
    }

    private sealed class RecordingMail(bool delivers) : IDeveloperMailService
    {
        public readonly List<DeveloperMailMessage> sent = [];
        public readonly ManualResetEventSlim done = new();
        public Func<string>? statusWhileSending;
        public string? seenStatus;

        /// <summary>
        /// The message is recorded before the answer is chosen, so a failed delivery also leaves
        /// one entry in the list. The failure comes back as a faulted task, not as an exception
        /// thrown by the call itself.
        /// </summary>
        public Task SendAsync(DeveloperMailMessage message, CancellationToken cancellationToken = default)
        {
            seenStatus = statusWhileSending?.Invoke();
            sent.Add(message);
            done.Set();
            return delivers ? Task.CompletedTask : Task.FromException(new IOException("no route"));
        }
    }
}
