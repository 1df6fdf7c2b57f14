/*
 * Mirrors the capturer's list into a pool of row views on every update, creating rows as the list
 * grows and hiding the surplus when it shrinks. Pressing a row passes its entry to Select, which
 * marks that row and fills the full view. Mailing, copying and clearing are left to the capturer,
 * whose cleared list shows at the next refresh.
 */
using Engine;
using Engine.UI;
using TrelworksTools.Services.Builds;

namespace TrelworksTools.DebugTools.Logs;

/// <summary>
/// The debug panel's log tab, a whole tab: the captured entries, the selected one in full with
/// its stack trace, and mail, copy and clear buttons.
/// </summary>
public sealed class LogsDebugView : TWTModuleDebugPanel
{
    public const string TabName = "Logs";
    public const string ModuleName = "DEBUG_LOGS";
    public const string SendingText = "sending email...";
    public const string SentText = "email sent successfully";

    /// <summary>The desktop build is unpacked by hand: no store installed it.</summary>
    public const string InstallModeText = "Standalone";
    public const string InstallerText = "none";

    public LogEntryView? entryTemplate;
    public Transform? itemsParent;
    public LogEntryView? selectedView;
    public Text? buildInfo;
    public Text? systemInfo;
    public Text? emailingStatus;
    public Button? mailButton;
    public Button? copyButton;
    public Button? clearButton;

    public readonly List<LogEntryView> views = [];

    /// <summary>
    /// Kept as a reference rather than an index, so the mark follows the entry itself, and clearing
    /// the list leaves the full view as it was.
    /// </summary>
    private LogEntry? selected;
    /// <summary>
    /// One delegate made at awake and handed to the rows, so that refreshing does not allocate a
    /// new one per row and frame.
    /// </summary>
    private Action<LogEntry>? select;

    public override string tab => TabName;

    public override string module => ModuleName;

    public override bool wholeTab => true;

    /// <summary>Called when the panel builds its tabs: capturing starts with the panel, not with the tab's first showing.</summary>
    public override void OnDebugPanelAwake() => LogsCapturer.EnsureExists();

    protected override void AwakePlaying()
    {
        select = Select;
        mailButton?.onClick.AddListener(Mail);
        copyButton?.onClick.AddListener(static () => LogsCapturer.instance.CopyAllLogs());
        clearButton?.onClick.AddListener(static () => LogsCapturer.instance.ClearLogs());
    }

    protected override void Start()
    {
        // A blank entry clears whatever text the full view was laid out with.
        selectedView?.Show(new LogEntry(string.Empty, string.Empty, LogType.Log), null);
        entryTemplate?.gameObject.SetActive(false);
        if (buildInfo is not null)
        {
            buildInfo.text = BuildInfoManager.buildInfo;
        }
        if (systemInfo is not null)
        {
            systemInfo.text = SystemInfo.deviceModel + ", " + InstallModeText + ", " + InstallerText;
        }
    }

    protected override void UpdatePlaying() => Refresh();

    /// <summary>Makes the entry views match the captured entries.</summary>
    public void Refresh()
    {
        var logs = LogsCapturer.instance.capturedLogs;
        for (var i = 0; i < logs.Count; i++)
        {
            // Rows are added in index order, so at most one is missing at each step: with 2 views
            // and 4 logs, one is made at index 2 and one at index 3.
            if (i == views.Count)
            {
                if (entryTemplate is null)
                {
                    // Returning early skips no hiding, as there are fewer views than logs here.
                    return;
                }
                views.Add(Instantiate(entryTemplate, itemsParent));
            }
            var view = views[i];
            if (!view.gameObject.activeSelf)
            {
                // Needed for rows hidden by an earlier shrink, and for new copies of the template,
                // which Start switches off.
                view.gameObject.SetActive(true);
            }
            view.Show(logs[i], select);
            view.SetSelected(ReferenceEquals(logs[i], selected));
        }
        // Surplus rows are hidden, not destroyed, and are bound to new entries when the list grows
        // again.
        for (var i = logs.Count; i < views.Count; i++)
        {
            if (views[i].gameObject.activeSelf)
            {
                views[i].gameObject.SetActive(false);
            }
        }
    }

    public void Select(LogEntry entry)
    {
        selected = entry;
        foreach (var view in views)
        {
            if (view.gameObject.activeSelf)
            {
                // Moves the mark at once instead of waiting for the next refresh.
                view.SetSelected(ReferenceEquals(view.log, entry));
            }
        }
        // No callback, since selecting the full view's own entry would change nothing.
        selectedView?.Show(entry, null);
    }

    /// <summary>
    /// Returns void so that it can serve as a button listener; nothing awaits it.
    /// </summary>
    public async void Mail()
    {
        if (emailingStatus is not null)
        {
            emailingStatus.text = SendingText;
        }
        var error = await LogsCapturer.instance.EmailLogs();
        // The panel may have been destroyed while the mail was being sent, so the label is checked
        // again after the await.
        if (IsAlive(emailingStatus))
        {
            // An empty result means success; otherwise the error text itself is shown.
            emailingStatus.text = error.Length == 0 ? SentText : error;
        }
    }
}
