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
        try
        {
            if (!DataFiles.Exists(BalanceSettings.filePath))
            {
                Show("No balance file");
                return;
            }
            if (DataFiles.Length(BalanceSettings.filePath) > BalanceSettings.MaxFileBytes)
            {
                Debug.LogError("The balance file is larger than any balance file; it is not read.");
                Show("Load failed, see the log");
                return;
            }
            var text = DataFiles.ReadAllText(BalanceSettings.filePath);
            Show(BalanceSettings.Import(text) ? "Loaded" : "Load failed, see the log");
            RefreshValues();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The balance file could not be read (" + e.Message + ").");
            Show("Load failed, see the log");
        }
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
