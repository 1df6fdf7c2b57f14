using Engine;
using Engine.Hosting;
using TrelworksTools.ECSGame.Locations;

namespace TrelworksTools.DebugTools;

/// <summary>
/// Base of the game's balance records: scene components whose public fields are tuning values.
/// In development and test builds the balance file written by the debug tools overrides them
/// when the scene's records have all registered.
/// </summary>
public abstract class BalanceSettings : MonoBehaviour
{
    public const string FileName = "SaveBalance.dat";

    /// <summary>A balance file holds a few hundred bytes per record; a larger file than this is not read into memory.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string Separator = "\n\n";
    private const string NameEnd = ":\n";

    private static readonly ContextLocal<List<BalanceSettings>> registry = new(static () => new());

    /// <summary>Every record created and not yet destroyed, in creation order.</summary>
    public static IReadOnlyList<BalanceSettings> instances => registry.value;

    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>
    /// Raised after an import overwrote a record, once per record it changed, so a view showing
    /// the values (the debug panel's config view) refreshes them; a block that failed raises nothing.
    /// </summary>
    public static event Action<BalanceSettings>? imported
    {
        add => importedHandlers.value += value;
        remove => importedHandlers.value -= value;
    }

    private static readonly ContextLocal<Action<BalanceSettings>?> importedHandlers = new();

    /// <summary>The title of the record's tab in the debug panel.</summary>
    public string tabName => gameObject.name;

    /// <summary>The records the balance file holds, by class name (culture-aware, ascending); per-location records are left out.</summary>
    public static List<BalanceSettings> exported =>
        registry.value.Where(r => r is not ILocationBalanceSettings).OrderBy(r => r.GetType().Name, StringComparer.CurrentCulture).ToList();

    /// <summary>The balance file's text for the records' current values.</summary>
    public static string Export()
    {
        var text = new System.Text.StringBuilder();
        foreach (var record in exported)
        {
            text.Append(record.GetType().Name).Append(NameEnd).Append(JsonUtility.ToJson(record)).Append(Separator);
        }
        return text.ToString();
    }

    /// <summary>The number of record blocks in <paramref name="text"/>; −1 for an absent or empty text.</summary>
    public static int ConfigsCount(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return -1;
        }
        var count = 0;
        for (var at = text.IndexOf(Separator, StringComparison.Ordinal); at >= 0; at = text.IndexOf(Separator, at + Separator.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }

    /// <summary>
    /// Overwrites the exported records, in export order, from the blocks of <paramref name="text"/>.
    /// Blocks are matched by position; the class name before each is only informative. A damaged
    /// block stops the import with a logged error: records before it keep their new values, the
    /// record of the damaged block and the rest keep all of theirs. False when something was wrong with the text.
    /// </summary>
    public static bool Import(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }
        var rest = NormalizeLineEnds(text);
        if (!rest.EndsWith(Separator, StringComparison.Ordinal))
        {
            rest += Separator;
        }
        var ok = true;
        foreach (var record in exported)
        {
            var end = rest.IndexOf(Separator, StringComparison.Ordinal);
            if (end < 0)
            {
                Debug.LogError("The balance text has no block for " + record.GetType().Name + "; it keeps its values.");
                ok = false;
                break;
            }
            var nameEnd = rest.IndexOf(NameEnd, StringComparison.Ordinal);
            var block = rest[..end];
            rest = rest[(end + Separator.Length)..];
            if (!IsAlive(record))
            {
                continue;
            }
            if (nameEnd < 0 || nameEnd > end)
            {
                Debug.LogError("A balance block has no \"name:\" line; " + record.GetType().Name + " and the records after it keep their values.");
                ok = false;
                break;
            }
            // The JSON runs from after ":\n" up to and including the separator's first line feed;
            // a name line that ends in the separator itself ("name:\n\n") leaves no JSON at all.
            var jsonStart = nameEnd + NameEnd.Length;
            var json = jsonStart <= end ? block[jsonStart..] + "\n" : "";
            // The reader sets fields as it meets them; a block that fails half-way must not leave
            // the record half overwritten, so its values are put back from this copy.
            var kept = JsonUtility.ToJson(record);
            try
            {
                JsonUtility.FromJsonOverwrite(json, record);
            }
            catch (ArgumentException e)
            {
                JsonUtility.FromJsonOverwrite(kept, record);
                Debug.LogError("The balance block of " + record.GetType().Name + " could not be read (" + e.Message + "); the import stops there.");
                ok = false;
                break;
            }
            importedHandlers.value?.Invoke(record);
        }
        return ok;
    }

    /// <summary>
    /// Reads the balance file: <paramref name="text"/> is null when there is none. A file larger
    /// than <see cref="MaxFileBytes"/> or one that cannot be read is logged, left unread and gives false.
    /// </summary>
    public static bool TryReadFile(out string? text)
    {
        text = null;
        try
        {
            if (!DataFiles.Exists(filePath))
            {
                return true;
            }
            var length = DataFiles.Length(filePath);
            if (length > MaxFileBytes)
            {
                Debug.LogError("The balance file is " + length + " bytes long, more than any balance file; it is not read and the records keep their values.");
                return false;
            }
            text = DataFiles.ReadAllText(filePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The balance file could not be read (" + e.Message + "); the records keep their values.");
            return false;
        }
    }

    /// <summary>Carriage-return line feeds and lone carriage returns become line feeds.</summary>
    public static string NormalizeLineEnds(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
    }

    protected override void Awake()
    {
        registry.value.Add(this);
        OnRegistered();
    }

    protected override void OnDestroy() => registry.value.Remove(this);

    /// <summary>Runs right after the record joined <see cref="instances"/>.</summary>
    protected abstract void OnRegistered();
}
