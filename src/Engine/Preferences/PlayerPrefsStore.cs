using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Hosting;

namespace Engine.Preferences;

/// <summary>
/// The preferences of one engine context, kept in "prefs.json" in its data folder. The file is
/// read on first use; changes stay in memory until <see cref="Save"/>, which the game calls
/// through <see cref="PlayerPrefs.Save"/> and the host calls when the program quits.
/// </summary>
/// <remarks>
/// <para>The file is one JSON object, a key per preference, each naming its kind so that an int
/// never comes back as a float:
/// <c>{ "level": { "type": "int", "value": 3 }, "volume": { "type": "float", "value": 0.8 },
/// "name": { "type": "string", "value": "Ann" } }</c>. Keys are written in ordinal order so that
/// the file changes only where a preference did. Floats are written in their shortest exact
/// form; NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity".</para>
/// <para>A file that cannot be read as that shape (not UTF-8, not JSON, not an object, an entry without a
/// known type, a value of the wrong JSON kind or out of range for its type) is moved aside to
/// "prefs.json.broken", replacing an older one, and the store starts empty with an error in
/// the log; the player's damaged file is kept to be examined rather than overwritten. If it
/// cannot even be moved or copied aside, it is left in place and this store refuses to save
/// over it.</para>
/// </remarks>
internal sealed class PlayerPrefsStore
{
    public const string FileName = "prefs.json";
    public const string BrokenSuffix = ".broken";

    /// <summary>No preferences file comes near this size; a larger one is damaged, and is not read into memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly EngineContext context;

    // Values are boxed int, float or string; the box's type is the preference's kind.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;
    private bool dirty;
    private bool saveRefused;
    private KnownFile? file;

    public PlayerPrefsStore(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.context = context;
    }

    public string filePath => Path.Combine(context.application.persistentDataPath, FileName);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key) is string value ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (Get(key) is not int old || old != value)
        {
            Put(key, value);
        }
    }

    public void SetFloat(string key, float value)
    {
        // Compared by bits so that -0 replaces 0 and NaN does not count as a change from NaN.
        if (Get(key) is not float old || BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(value))
        {
            Put(key, value);
        }
    }

    /// <summary>Stores <paramref name="value"/>; null is stored as "", as the reference engine does.</summary>
    public void SetString(string key, string? value)
    {
        value ??= "";
        if (Get(key) is not string old || !string.Equals(old, value, StringComparison.Ordinal))
        {
            Put(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (values.Count > 0)
        {
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the file atomically if anything changed since it was read or last saved. A failed
    /// write is logged, not thrown: the changes stay in memory and the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!dirty)
        {
            return;
        }
        var path = filePath;
        if (saveRefused)
        {
            Debug.LogError("The preferences were not saved: " + path + " is damaged and could not be kept aside, so it is not overwritten.");
            return;
        }
        try
        {
            var bytes = new ArrayBufferWriter<byte>(256);
            using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                WriteFile(writer);
            }
            // Changes that ended where the file already is (a value set and set back) write nothing.
            KnownFileAt(path).WriteAtomic(bytes.WrittenSpan);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The preferences could not be saved to " + path + ": " + e.Message);
        }
    }

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.GetValueOrDefault(key);
    }

    private void Put(string key, object value)
    {
        values[key] = value;
        dirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        var path = filePath;
        byte[] bytes;
        try
        {
            if (!DataFiles.Exists(path))
            {
                return;
            }
            var length = DataFiles.Length(path);
            if (length > MaxFileBytes)
            {
                KeepAside(path, "it is " + length + " bytes long, more than any preferences file");
                return;
            }
            bytes = KnownFileAt(path).ReadAllBytes();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveRefused = true;
            Debug.LogError("The preferences file " + path + " cannot be read (" + e.Message + "); the preferences start empty and will not be saved over it.");
            return;
        }
        var fault = ReadFile(bytes);
        if (fault is not null)
        {
            values.Clear();
            KeepAside(path, fault);
        }
    }

    /// <summary>The preferences file, with the bytes this store last wrote or read there (made anew when the data folder moved).</summary>
    private KnownFile KnownFileAt(string path) => file = KnownFile.At(file, path);

    /// <summary>Fills <see cref="values"/> from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? ReadFile(byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8))
        {
            // A byte-order mark, as an editor may add when the player opens the file by hand.
            text = text[3..];
        }
        // The parser takes bytes that are not UTF-8 inside a string and fails only when the
        // string is read, with an exception of another kind: refuse them up front.
        if (!System.Text.Unicode.Utf8.IsValid(text.Span))
        {
            return "it is not UTF-8 text";
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }
            foreach (var entry in root.EnumerateObject())
            {
                var value = ReadEntry(entry.Value);
                if (value is null)
                {
                    return "the entry \"" + entry.Name + "\" is not {\"type\": \"int\"|\"float\"|\"string\", \"value\": ...} with a value of that type";
                }
                values[entry.Name] = value;
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
    }

    private static object? ReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var value))
        {
            return null;
        }
        switch (type.GetString())
        {
            case "int":
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) ? whole : null;
            case "float":
                if (value.ValueKind == JsonValueKind.String)
                {
                    return value.GetString() switch
                    {
                        "NaN" => float.NaN,
                        "Infinity" => float.PositiveInfinity,
                        "-Infinity" => float.NegativeInfinity,
                        _ => null,
                    };
                }
                return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var real) && float.IsFinite(real) ? real : null;
            case "string":
                return value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            default:
                return null;
        }
    }

    private void WriteFile(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (values[key])
            {
                case int whole:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", whole);
                    break;
                case float real:
                    writer.WriteString("type", "float");
                    if (float.IsFinite(real))
                    {
                        writer.WriteNumber("value", real);
                    }
                    else
                    {
                        writer.WriteString("value", float.IsNaN(real) ? "NaN" : real > 0 ? "Infinity" : "-Infinity");
                    }
                    break;
                case string text:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private void KeepAside(string path, string fault)
    {
        file?.Forget();
        var broken = path + BrokenSuffix;
        try
        {
            // A rename keeps the damaged bytes whole at every moment; a copy is the fallback
            // where a rename is refused (the file in use on Windows, say).
            DataFiles.Move(path, broken, overwrite: true);
            Debug.LogError("The preferences file " + path + " is damaged (" + fault + "). It was moved to " + broken + "; the preferences start empty.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                DataFiles.Copy(path, broken, overwrite: true);
                Debug.LogError("The preferences file " + path + " is damaged (" + fault + "). It was copied to " + broken + "; the preferences start empty.");
                return;
            }
            catch (Exception copyFailure) when (copyFailure is IOException or UnauthorizedAccessException)
            {
                saveRefused = true;
                Debug.LogError(
                    "The preferences file " + path + " is damaged (" + fault + ") and could not be kept aside (" + e.Message + "); "
                    + "it is left in place, the preferences start empty and will not be saved over it.");
            }
        }
    }
}
