/*
 * Displays one log entry and reports a press on it through a callback given by the owner. The
 * owner calls Show to bind an entry, possibly again and again with the same one, and sets the
 * selection mark separately; the buttons act on whichever entry was bound last.
 */
using Engine;
using Engine.UI;

namespace TrelworksTools.DebugTools.Logs;

/// <summary>One row of the log tab, or the tab's full view of the selected entry.</summary>
public sealed class LogEntryView : MonoBehaviour
{
    public Text? message;
    public Text? stacktrace;
    public GameObject? generalErrorParent;
    public GameObject? selectedParent;
    public Button? copyButton;
    public Button? selectButton;

    public LogEntry? log { get; private set; }

    public Action<LogEntry>? onSelected { get; private set; }

    protected override void Awake()
    {
        copyButton?.onClick.AddListener(Copy);
        selectButton?.onClick.AddListener(Select);
    }

    public void Show(LogEntry entry, Action<LogEntry>? selected)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // Stored before the same-entry check, so a new callback takes effect even when the texts
        // are left alone.
        onSelected = selected;
        // Compares by reference, which keeps repeated calls cheap; changing a bound entry in place
        // would not update the texts.
        if (ReferenceEquals(log, entry))
        {
            return;
        }
        log = entry;
        if (message is not null)
        {
            message.text = entry.logString;
        }
        if (stacktrace is not null)
        {
            stacktrace.text = entry.stackTrace;
        }
        generalErrorParent?.SetActive(entry.showsErrorMarker);
    }

    public void SetSelected(bool selected) => selectedParent?.SetActive(selected);

    /// <summary>Puts the entry's text form on the clipboard.</summary>
    public void Copy()
    {
        if (log is not null)
        {
            Clipboard.text = log.ToString();
        }
    }

    public void Select()
    {
        if (log is not null)
        {
            // A view shown with a null callback ignores the press.
            onSelected?.Invoke(log);
        }
    }
}
