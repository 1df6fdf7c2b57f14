/*
 * Checks how balance records are edited, first through BalanceFieldEditor alone and then through
 * the rows and file buttons of the debug panel's Config tab. EditedRecord is the fixture: its
 * members cover the kinds of field, and its default values are what a refused edit must leave
 * behind. Tests of the tab create the record first, then open the tab in a PanelScene, change a
 * control and read the live record, or change the record by import or load and read the control.
 */
using Engine;
using TrelworksTools.DebugTools;

namespace TrelworksTools.Tests.DebugTools;

/// <summary>
/// The order matters: an import that writes the number 0 is expected to read back as Plain.
/// </summary>
public enum Flavour
{
    Plain,
    Spicy,
}

/// <summary>
/// Being a value type, it is copied when read, so an edit of max must be written back into the
/// record's range field to be seen there.
/// </summary>
[Serializable]
public struct Limits
{
    public int min;
    public int max;
}

[Serializable]
public class Step
{
    public float length = 1f;
    public bool on;
}

/// <summary>A balance record with one member of every kind the editor knows, and the kinds it leaves out.</summary>
public sealed class EditedRecord : BalanceSettings<EditedRecord>
{
    public float speed = 2.5f;
    public double precise = 0.125;
    public int count = 3;
    public bool enabledFlag = true;
    public Flavour flavour = Flavour.Spicy;
    public List<int> ladder = [1, 2];
    public List<Step> steps = [new Step { length = 4f }];
    public Limits range = new() { min = 1, max = 9 };

    /// <summary>
    /// Private, yet expected in the editor's list because of the attribute; hiddenValue lets a test
    /// read it.
    /// </summary>
    [SerializeField]
    private int hidden = 5;

    /// <summary>
    /// Public but marked as not serialized, so the expected list has no row for it.
    /// </summary>
    [NonSerialized]
    public int skipped;

    public Action? callback;

    public int hiddenValue => hidden;

    /// <summary>Both accessors: edited. A getter alone would not be.</summary>
    public float doubled
    {
        // Typing 10 here must leave speed at 5, which shows that the edit goes through the setter.
        get => speed * 2f;
        set => speed = value / 2f;
    }

    public float readOnlyValue => 7f;
}

public sealed class ConfigDebugViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the scene exists before the test
    /// body creates any game object and is not shared between tests.
    /// </summary>
    private readonly PanelScene scene = new();

    public void Dispose() => scene.Dispose();

    private static EditedRecord NewRecord()
    {
        var go = new GameObject("Edited");
        return go.AddComponent<EditedRecord>();
    }

    [Fact]
    public void TheEditorListsTheRecordsOwnMembersWithTheirKindsAndIndents()
    {
        var record = NewRecord();

        // The expected rows follow declaration order with the property last. Lists, their class
        // elements and structs give a header, and what they hold sits one indent deeper: steps is
        // 0, steps[0] is 1, length is 2.
        var fields = BalanceFieldEditor.Fields(record).Select(f => (f.kind, f.caption, f.indent)).ToList();

        Assert.Equal(
        [
            (BalanceFieldKind.Float, "speed", 0),
            (BalanceFieldKind.Double, "precise", 0),
            (BalanceFieldKind.Int, "count", 0),
            (BalanceFieldKind.Bool, "enabledFlag", 0),
            (BalanceFieldKind.Enum, "flavour = Spicy", 0),
            (BalanceFieldKind.Header, "ladder", 0),
            (BalanceFieldKind.Int, "ladder[0]", 1),
            (BalanceFieldKind.Int, "ladder[1]", 1),
            (BalanceFieldKind.Header, "steps", 0),
            (BalanceFieldKind.Header, "steps[0]", 1),
            (BalanceFieldKind.Float, "length", 2),
            (BalanceFieldKind.Bool, "on", 2),
            (BalanceFieldKind.Header, "range", 0),
            (BalanceFieldKind.Int, "min", 1),
            (BalanceFieldKind.Int, "max", 1),
            (BalanceFieldKind.Int, "hidden", 0),
            (BalanceFieldKind.Float, "doubled", 0),
        ], fields);
    }

    /// <summary>A field's caption, the text typed into it, and what the record reads afterwards.</summary>
    public static TheoryData<string, string, Func<EditedRecord, object>, object, bool> edits => new()
    {
        { "speed", "0.75", r => r.speed, 0.75f, true },
        { "precise", "1e-3", r => r.precise, 0.001, true },
        { "count", "42", r => r.count, 42, true },
        { "count", "4.5", r => r.count, 3, false },
        { "speed", "fast", r => r.speed, 2.5f, false },
        { "speed", "Infinity", r => r.speed, 2.5f, false },
        { "ladder[1]", "-8", r => r.ladder[1], -8, true },
        { "length", "0.5", r => r.steps[0].length, 0.5f, true },
        { "max", "12", r => r.range.max, 12, true },
        { "hidden", "6", r => r.hiddenValue, 6, true },
        { "doubled", "10", r => r.speed, 5f, true },
    };

    /// <summary>
    /// A refused text must leave the default: "4.5" is no int, so count stays 3, and "Infinity" is
    /// refused for speed although a float could hold it.
    /// </summary>
    [Theory]
    [MemberData(nameof(edits))]
    public void TypedTextReachesTheLiveRecordOrIsRefusedWithAnError(string caption, string typed, Func<EditedRecord, object> read, object expected, bool taken)
    {
        var record = NewRecord();
        // Matched by name because an enum's caption also carries its value, as in "flavour =
        // Spicy".
        var field = BalanceFieldEditor.Fields(record).First(f => f.name == caption);

        Assert.Equal(taken, field.TrySetText(typed));
        Assert.Equal(expected, read(record));
    }

    [Fact]
    public void TheConfigTabEditsTheRecordThroughItsRowsAndShowsAnImport()
    {
        var record = NewRecord();
        var config = OpenConfig();
        var page = Assert.Single(config.pages);
        Assert.Equal("Edited", page.name);

        var speed = page.rows.Single(r => r.name == "speed");
        speed.input!.text = "3.25";
        Assert.Equal(3.25f, record.speed);
        var flag = page.rows.Single(r => r.name == "enabledFlag");
        flag.toggle!.isOn = false;
        Assert.False(record.enabledFlag);
        var flavour = page.rows.Single(r => r.name == "flavour");
        Assert.Equal("flavour = Spicy", flavour.caption!.text);

        // A refused text keeps the last accepted value, 3.25, and not the record's default.
        speed.input.text = "x";
        Assert.Equal(3.25f, record.speed);
        Assert.Single(scene.errors, e => e.Contains("'x' is not a value for speed", StringComparison.Ordinal));

        // A block is the type's name with a colon, a JSON object and a blank line. The open rows
        // must follow the import without the tab being opened again.
        BalanceSettings.Import("EditedRecord:\n{\"speed\":9,\"flavour\":0}\n\n");
        Assert.Equal("9", speed.input.text);
        Assert.Equal("flavour = Plain", flavour.caption.text);
    }

    [Fact]
    public void TheFileButtonsSaveLoadCopyPasteAndDeleteTheBalanceFile()
    {
        var record = NewRecord();
        var config = OpenConfig();
        var speed = config.pages[0].rows.Single(r => r.name == "speed");

        config.saveButton!.onClick.Invoke();
        Assert.Equal(BalanceSettings.Export(), DataFiles.ReadAllText(BalanceSettings.filePath));
        // Changed behind the tab's back after saving, so only a real load can bring 2.5 back.
        record.speed = 1f;
        config.loadButton!.onClick.Invoke();
        Assert.Equal(2.5f, record.speed);
        Assert.Equal("2.5", speed.input!.text);

        config.copyButton!.onClick.Invoke();
        Assert.Equal(BalanceSettings.Export(), Clipboard.text);
        // Relies on the export writing no space after the colon; otherwise nothing is replaced and
        // the count of 11 below is not reached.
        Clipboard.text = Clipboard.text.Replace("\"count\":3", "\"count\":11", StringComparison.Ordinal);
        config.pasteButton!.onClick.Invoke();
        Assert.Equal(11, record.count);
        Assert.Equal("11", config.pages[0].rows.Single(r => r.name == "count").input!.text);

        Clipboard.text = "not a balance text";
        config.pasteButton.onClick.Invoke();
        Assert.Equal(11, record.count);
        Assert.Equal("Nothing to paste", config.status!.text);

        config.deleteButton!.onClick.Invoke();
        Assert.False(DataFiles.Exists(BalanceSettings.filePath));
        config.loadButton.onClick.Invoke();
        Assert.Equal("No balance file", config.status.text);
        Assert.Equal(11, record.count);
        // One error is allowed for the whole sequence; the test does not pin which step logs it.
        Assert.Single(scene.errors);
    }

    private ConfigDebugView OpenConfig()
    {
        scene.Add();
        return scene.Item<ConfigDebugView>("Config");
    }
}
