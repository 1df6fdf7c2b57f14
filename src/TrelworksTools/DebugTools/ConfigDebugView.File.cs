namespace TrelworksTools.DebugTools;

public sealed partial class ConfigDebugView
{
    /// <summary>Writes the records' current values to the balance file, read on the next start of a development or test build.</summary>
    public void Save()
    {
        try
        {
            DataFiles.WriteAllTextAtomic(BalanceSettings.filePath, BalanceSettings.Export());
            Show("Saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The balance file could not be written (" + e.Message + ").");
            Show("Save failed, see the log");
        }
    }

    /// <summary>Applies the balance file to the records now.</summary>
    public void Load()
    {
        if (!BalanceSettings.TryReadFile(out var text))
        {
            Show("Load failed, see the log");
            return;
        }
        if (text is null)
        {
            Show("No balance file");
            return;
        }
        Show(BalanceSettings.Import(text) ? "Loaded" : "Load failed, see the log");
        RefreshValues();
    }

    /// <summary>Deletes the balance file: the next start keeps the records' own values.</summary>
    public void Delete()
    {
        if (!DataFiles.Exists(BalanceSettings.filePath))
        {
            Show("No balance file");
            return;
        }
        Show(DataFiles.TryDelete(BalanceSettings.filePath) ? "Deleted" : "Delete failed, see the log");
    }
}
