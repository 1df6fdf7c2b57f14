using System.Text;
using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// Turns the live world into a version-independent snapshot and back. The way back matches by
/// name: a stored record goes into the current record of the same full name and each stored
/// field into the field of the same name, so field order may change between versions.
/// </summary>
/// <remarks>
/// The snapshot of the live world is decoded from the bytes a save would write; the way back
/// converts the stored entries directly, with the same matching rules the file loader applies. Every mismatch is logged and makes the result false, but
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

    /// <remarks>
    /// Goes by the stored entries, not by the snapshot's description: a migration step may add,
    /// drop or reshape entries without describing them, and each stored record is looked up
    /// among the current ones by its name.
    /// </remarks>
    internal static bool UnversionedToVersioned(UnversionedWorldData unversionedWorld, EntityManager manager, RecordRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(unversionedWorld);
        registry.Build();
        var context = new LoadContext();
        manager.DestroyAllEntities();
        try
        {
            Convert(unversionedWorld, manager, registry, context);
        }
        finally
        {
            context.Report();
        }
        return context.valid;
    }

    private static void Convert(UnversionedWorldData unversionedWorld, EntityManager manager, RecordRegistry registry, LoadContext context)
    {
        foreach (var stored in unversionedWorld.entities)
        {
            var e = manager.CreateEntity();
            foreach (var (name, value) in stored.components)
            {
                if (registry.FindComponent(name) is { } record)
                {
                    record.AddFromValue(manager, e, value, context);
                }
                else
                {
                    context.Mismatch("componentType " + name + " does not exist in current version");
                }
            }
            foreach (var (name, items) in stored.buffers)
            {
                if (registry.FindBufferItem(name) is { } record)
                {
                    record.AddFromValues(manager, e, items, context);
                }
                else
                {
                    context.Mismatch("buffer " + name + " does not exist in current version");
                }
            }
        }
    }

    /// <summary>A readable dump of a struct value, two spaces of indent per level.</summary>
    public static string ToString(StructValue value, int indent)
    {
        ArgumentNullException.ThrowIfNull(value);
        var sb = new StringBuilder();
        Append(sb, value, indent, int.MaxValue);
        return sb.ToString();
    }

    /// <summary>The dump cut after about <paramref name="maxChars"/> characters, for log lines about values of any size.</summary>
    internal static string ToString(StructValue value, int indent, int maxChars)
    {
        var sb = new StringBuilder();
        if (!Append(sb, value, indent, maxChars))
        {
            sb.Length = Math.Min(sb.Length, maxChars);
            sb.Append("...");
        }
        return sb.ToString();
    }

    /// <summary>Appends the dump; false, having stopped early, once <paramref name="sb"/> passed <paramref name="limit"/>.</summary>
    private static bool Append(StringBuilder sb, StructValue value, int indent, int limit)
    {
        var pad = new string(' ', indent * 2);
        if (value.Count == 0)
        {
            sb.Append(pad).Append("{ }");
            return sb.Length <= limit;
        }
        sb.Append(pad).Append("{\n");
        var first = true;
        foreach (var (name, fieldValue) in value)
        {
            if (sb.Length > limit)
            {
                return false;
            }
            if (!first)
            {
                sb.Append(",\n");
            }
            first = false;
            sb.Append(pad).Append(name).Append(':');
            if (fieldValue is StructValue nested)
            {
                if (!Append(sb, nested, indent + 1, limit))
                {
                    return false;
                }
            }
            else
            {
                sb.Append(FileLayout.Text(fieldValue));
            }
        }
        sb.Append('\n').Append(pad).Append('}');
        return sb.Length <= limit;
    }
}
