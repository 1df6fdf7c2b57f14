using Engine.Hosting;

namespace TrelworksTools.Settings;

/// <summary>
/// Base of every settings record: tuning and build configuration set before shipping. A record
/// is one class with code defaults, optionally overridden by a JSON asset shipped in
/// <c>assets/</c> under <see cref="AssetName"/>, and reached through <see cref="instance"/>.
/// </summary>
public abstract class SettingsScriptable<TSelf>
    where TSelf : SettingsScriptable<TSelf>, new()
{
    private static readonly ContextLocal<Lookup?> loaded = new();

    /// <summary>
    /// The record, loaded on first use and kept for the rest of the run. A record that has no
    /// defaults and no asset is null, looked up once and logged once.
    /// </summary>
    public static TSelf instance => (loaded.value ??= Look()).record!;

    private static Lookup Look()
    {
        var record = LoadFromResources();
        if (record is null)
        {
            Debug.LogError("Settings record " + typeof(TSelf).Name + " has no asset '" + new TSelf().AssetName() + "' and no defaults it may use; it is missing for this run.");
        }
        return new Lookup(record);
    }

    /// <summary>The outcome of the one lookup of a run, the missing record included.</summary>
    private sealed record Lookup(TSelf? record);

    /// <summary>Folder below <see cref="ParentFolder"/> where the developers keep the asset; only used by tooling.</summary>
    public virtual string? SubFolder() => null;

    public virtual string ParentFolder() => "Settings";

    /// <summary>The asset's name: the record class's short name unless a record says otherwise.</summary>
    public virtual string AssetName() => typeof(TSelf).Name;

    public virtual bool inResources => true;

    /// <summary>Whether the code defaults serve when no asset is shipped; when false <see cref="instance"/> is null then.</summary>
    public virtual bool canUseDefault => true;

    public virtual bool inRepository => true;

    public virtual bool inGeneratedFolder => true;

    /// <summary>
    /// A fresh record with the shipped asset's values over the code defaults. A damaged asset is
    /// logged and the defaults are used, so a bad file never stops the game.
    /// </summary>
    public static TSelf? LoadFromResources()
    {
        var record = new TSelf();
        if (record.inResources && Resources.Load<TextAsset>(record.AssetName()) is { } asset)
        {
            try
            {
                JsonUtility.FromJsonOverwrite(asset.text, record);
                record.OnLoaded();
                return record;
            }
#pragma warning disable CA1031 // Whatever a damaged asset makes the reader throw, the record falls back to its defaults.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Debug.LogError("Settings asset '" + record.AssetName() + "' could not be read (" + e.Message + "); code defaults are used.");
                return record.canUseDefault ? Loaded(new TSelf()) : null;
            }
        }
        return record.canUseDefault ? Loaded(record) : null;
    }

    /// <summary>
    /// Runs once on the record <see cref="LoadFromResources"/> answers, after the asset's values
    /// are in: a record checks its values here and replaces those it cannot work with, saying so
    /// in the log.
    /// </summary>
    protected virtual void OnLoaded()
    {
    }

    private static TSelf Loaded(TSelf record)
    {
        record.OnLoaded();
        return record;
    }
}
