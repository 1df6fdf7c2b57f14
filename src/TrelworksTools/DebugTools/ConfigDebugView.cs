/*
 * Builds one editor page per live balance record and keeps the pages in step with the records.
 * AwakePlaying wires the buttons, subscribes to the static import event and calls Refresh, which
 * creates the pages and lets FillPage add a row bound to each field. Later changes reach the pages
 * through RefreshValues or, for a single imported record, through OnImported. The button actions
 * report their outcome through Show.
 */
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.DebugTools;

/// <summary>
/// The configuration tab: one sub-tab per balance record with an editor of its fields, whose
/// edits reach the live record at once, and buttons that save, load, copy, paste and delete the
/// balance file.
/// </summary>
public sealed partial class ConfigDebugView : TWTModuleDebugPanel
{
    public TabView? recordTabs;
    public Button? recordTabButtonTemplate;
    public RectTransform? pagesParent;
    public BalanceRecordPage? pageTemplate;
    public BalanceFieldRow? inputRowTemplate;
    public BalanceFieldRow? toggleRowTemplate;
    public BalanceFieldRow? labelRowTemplate;

    public Button? saveButton;
    public Button? loadButton;
    public Button? copyButton;
    public Button? pasteButton;
    public Button? deleteButton;

    /// <summary>What the last file or clipboard action did.</summary>
    public Text? status;

    [NonSerialized]
    public List<BalanceRecordPage> pages = new();

    public override string tab => "Config";

    public override string module => "DEBUG_CONFIG";

    public override bool wholeTab => true;

    protected override void AwakePlaying()
    {
        saveButton?.onClick.AddListener(Save);
        loadButton?.onClick.AddListener(Load);
        copyButton?.onClick.AddListener(Copy);
        pasteButton?.onClick.AddListener(Paste);
        deleteButton?.onClick.AddListener(Delete);
        BalanceSettings.imported += OnImported;
        Refresh();
    }

    protected override void OnEnablePlaying()
    {
        // This class binds nothing through AddToggle or AddInput, so the base call finds no
        // controls to read; the pages need the separate refresh after it.
        base.OnEnablePlaying();
        RefreshValues();
    }

    /// <summary>
    /// The event is static, so without this it would keep hold of the destroyed view and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => BalanceSettings.imported -= OnImported;

    private void OnImported(BalanceSettings record)
    {
        foreach (var page in pages)
        {
            if (page.record == record)
            {
                page.Refresh();
            }
        }
    }

    /// <summary>Builds the sub-tabs afresh from the live records, ordered by their text form.</summary>
    public void Refresh()
    {
        // Checked before anything is destroyed, so a call that cannot build pages leaves the
        // existing ones alone.
        if (recordTabs is null || recordTabButtonTemplate is null || pagesParent is null || pageTemplate is null)
        {
            Debug.LogError("ConfigDebugView '" + name + "' lacks its record tabs, their button, their area or the page template; it edits nothing.");
            return;
        }
        foreach (var page in pages)
        {
            Destroy(page.gameObject);
        }
        pages.Clear();
        recordTabs.Clear();
        // Destroyed records are dropped, and ordinal comparison keeps the tab order the same under
        // every culture.
        var records = BalanceSettings.instances.Where(r => IsAlive(r)).OrderBy(r => r.ToString(), StringComparer.Ordinal).ToList();
        foreach (var record in records)
        {
            var page = Instantiate(pageTemplate, pagesParent);
            page.name = record.tabName;
            page.record = record;
            page.gameObject.SetActive(false);
            FillPage(page, record);
            pages.Add(page);
            recordTabs.AddTab(record.tabName, page.gameObject, recordTabButtonTemplate);
        }
        recordTabs.SetShownTab(0);
    }

    /// <summary>Every editor shows its record's current values again.</summary>
    public void RefreshValues()
    {
        foreach (var page in pages)
        {
            page.Refresh();
        }
    }

    private void FillPage(BalanceRecordPage page, BalanceSettings record)
    {
        // A page without a content area still gets its tab, but no rows.
        if (page.content is null)
        {
            return;
        }
        foreach (var field in BalanceFieldEditor.Fields(record))
        {
            // The three numeric kinds share the typed input row; a kind that is neither numeric
            // nor Bool falls through to the label row.
            var template = field.kind switch
            {
                BalanceFieldKind.Float or BalanceFieldKind.Double or BalanceFieldKind.Int => inputRowTemplate,
                BalanceFieldKind.Bool => toggleRowTemplate,
                _ => labelRowTemplate,
            };
            // A missing row template drops only the fields that need it; the page's other rows are
            // still built.
            if (template is null)
            {
                continue;
            }
            var row = Instantiate(template, page.content);
            row.name = field.name;
            row.gameObject.SetActive(true);
            row.Bind(field);
            page.rows.Add(row);
        }
    }

    private void Show(string text)
    {
        if (status is not null)
        {
            status.text = text;
        }
    }

    public void Copy()
    {
        Clipboard.text = BalanceSettings.Export();
        Show("Copied to the clipboard");
    }

    public void Paste()
    {
        var text = Clipboard.text;
        // Counted before importing, so a text with no record block, a count of 0, ends here
        // without touching a record.
        if (BalanceSettings.ConfigsCount(text) <= 0)
        {
            Debug.LogError("The clipboard holds no balance text; the records keep their values.");
            Show("Nothing to paste");
            return;
        }
        Show(BalanceSettings.Import(text) ? "Pasted" : "Paste failed, see the log");
        // Runs after a failed import too, so the editors show what the records hold either way.
        RefreshValues();
    }
}
