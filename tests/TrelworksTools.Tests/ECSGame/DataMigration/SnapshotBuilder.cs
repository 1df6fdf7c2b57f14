/*
 * Starts from the current description and lets a test alter it and add entities before the
 * snapshot is converted. The methods that change descriptions return the builder for chaining,
 * while Entity returns the new entity for the caller to fill. Descriptions and stored values are
 * edited separately and are not compared here, so a test can make them disagree.
 */
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>Builds the snapshot an older or newer program would have saved, starting from the current description.</summary>
internal sealed class SnapshotBuilder
{
    public const string LevelName = "TrelworksTools.ECSGame.Level";
    public const string LevelState = "TrelworksTools.ECSGame.Level+State";
    public const string IdName = "TrelworksTools.ECSGame.Id";

    public UnversionedWorldData snapshot { get; } = new() { meta = WorldMetaData.CreateCurrent() };

    /// <summary>Replaces (or adds) the file's description of a component.</summary>
    public SnapshotBuilder Component(string name, params (string type, string field)[] fields)
    {
        Replace(snapshot.meta.components, name, fields);
        return this;
    }

    public SnapshotBuilder Buffer(string name, params (string type, string field)[] fields)
    {
        Replace(snapshot.meta.buffers, name, fields);
        return this;
    }

    public SnapshotBuilder Enum(string name, params string[] values)
    {
        // Removing first keeps one description per name; a replaced enumeration moves to the end
        // of the list.
        snapshot.meta.enums.RemoveAll(e => e.fullName == name);
        snapshot.meta.enums.Add(new EnumMetaData(name, values));
        return this;
    }

    public SnapshotBuilder Without(string componentName)
    {
        snapshot.meta.components.RemoveAll(c => c.fullName == componentName);
        return this;
    }

    public UnversionedEntity Entity()
    {
        var e = new UnversionedEntity();
        // Added while still empty; what the caller puts in it afterwards becomes part of the
        // snapshot.
        snapshot.entities.Add(e);
        return e;
    }

    /// <summary>
    /// Values are boxed as given, so the literal decides the stored type: 3 is an int, 3L a long.
    /// </summary>
    public static StructValue Value(params (string field, object value)[] fields)
    {
        var v = new StructValue();
        foreach (var (field, value) in fields)
        {
            v[field] = value;
        }
        return v;
    }

    private static void Replace(List<SerializedStructMetaData> list, string name, (string type, string field)[] fields)
    {
        var record = new SerializedStructMetaData(name, fields.Select(f => new StructField(f.type, f.field)));
        // FindIndex gives -1 for an unknown name, which is then appended; a known one keeps its
        // position.
        var at = list.FindIndex(c => c.fullName == name);
        if (at < 0)
        {
            list.Add(record);
        }
        else
        {
            list[at] = record;
        }
    }
}
