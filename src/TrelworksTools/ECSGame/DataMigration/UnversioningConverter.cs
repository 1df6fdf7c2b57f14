using System.Text;
using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// Turns the live world into a version-independent snapshot and back. The way back matches by
/// name: a stored record goes into the current record of the same full name and each stored
/// field into the field of the same name, so field order may change between versions.
/// </summary>
/// <remarks>
/// Both directions go through the save format itself (the world is encoded with the current
/// description, a snapshot with its own), so the snapshot, the save file and the save tool
/// apply one set of matching rules. Every mismatch is logged and makes the result false, but
/// conversion goes on so the log lists all of them; a stored value that cannot be held at all
/// (an enumeration name that no longer exists, a nested value or buffer item lacking a current
/// field, another primitive kind) throws <see cref="SaveFormatException"/>.
/// </remarks>
public static class UnversioningConverter
{
    /// <summary>A snapshot of every entity of the active world, in the store's order, with the current description.</summary>
    public static UnversionedWorldData VersionedToUnversioned() =>
        UnversionedWorldData.FromBytes(WorldWriter.Write(World.defaultGameObjectInjectionWorld.entityManager, WorldMetaDataUtils.registry, DataVersion.versionInd))!;

    /// <summary>
    /// Replaces the active world's content with the snapshot's; true when every record and field
    /// fitted. The world keeps what was converted even when the answer is false.
    /// </summary>
    public static bool UnversionedToVersioned(UnversionedWorldData unversionedWorld) =>
        UnversionedToVersioned(unversionedWorld, World.defaultGameObjectInjectionWorld.entityManager, WorldMetaDataUtils.registry);

    internal static bool UnversionedToVersioned(UnversionedWorldData unversionedWorld, EntityManager manager, RecordRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(unversionedWorld);
        var w = new SaveWriter();
        unversionedWorld.Write(w);
        var bytes = w.ToArray();
        var r = new SaveReader(bytes);
        var meta = new WorldMetaData { version = unversionedWorld.meta.version };
        meta.Read(r);
        return WorldLoader.LoadEntities(r, meta, manager, registry);
    }

    /// <summary>A readable dump of a struct value, two spaces of indent per level.</summary>
    public static string ToString(StructValue value, int indent)
    {
        ArgumentNullException.ThrowIfNull(value);
        var pad = new string(' ', indent * 2);
        if (value.Count == 0)
        {
            return pad + "{ }";
        }
        var sb = new StringBuilder();
        sb.Append(pad).Append("{\n");
        var first = true;
        foreach (var (name, fieldValue) in value)
        {
            if (!first)
            {
                sb.Append(",\n");
            }
            first = false;
            sb.Append(pad).Append(name).Append(':');
            sb.Append(fieldValue is StructValue nested ? ToString(nested, indent + 1) : FileLayout.Text(fieldValue));
        }
        sb.Append('\n').Append(pad).Append('}');
        return sb.ToString();
    }
}
