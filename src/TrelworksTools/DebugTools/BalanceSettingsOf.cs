using Engine.Hosting;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.Settings;

namespace TrelworksTools.DebugTools;

/// <summary>A balance record class with its live <see cref="instance"/>; code reads the values straight off it.</summary>
public abstract class BalanceSettings<TSelf> : BalanceSettings
    where TSelf : BalanceSettings<TSelf>
{
    /// <summary>The most recently created record of this class; it keeps pointing at a destroyed one.</summary>
    public static TSelf? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<TSelf?> instanceSlot = new();

    /// <summary>The balance file's text as first read by a record of this class in this run; empty until then.</summary>
    public static string loadedText
    {
        get => loadedTextSlot.value;
        private set => loadedTextSlot.value = value;
    }

    private static readonly ContextLocal<string> loadedTextSlot = new(static () => string.Empty);

    /// <summary>
    /// Applies the balance file once the count of its blocks equals the number of records, which
    /// normally happens when the scene's last record registers. Release builds never read it.
    /// </summary>
    protected override void OnRegistered()
    {
        instance = (TSelf)this;
        // A per-location record has no block in the file, so its registration never applies it.
        if (BuildModeSettings.release || this is ILocationBalanceSettings)
        {
            return;
        }
        if (string.IsNullOrEmpty(loadedText))
        {
            // Counted with line feeds only, so a file saved with carriage returns is applied too.
            TryReadFile(out var text);
            loadedText = NormalizeLineEnds(text ?? string.Empty);
        }
        if (ConfigsCount(loadedText) == instances.Count)
        {
            Import(loadedText);
        }
    }
}
