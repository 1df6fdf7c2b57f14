using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// Writes the live world straight into the save format, record by record through the
/// registry's typed accessors: the same bytes as writing its snapshot, without building one.
/// </summary>
internal static class WorldWriter
{
    public static byte[] Write(EntityManager manager, RecordRegistry registry, int version) => WriteFile(manager, registry, version).ToArray();

    /// <summary>The whole file in a writer, so it can go to disk without another copy.</summary>
    public static SaveWriter WriteFile(EntityManager manager, RecordRegistry registry, int version)
    {
        var meta = registry.CreateMetaData(version);
        // Typical worlds take 20 to 80 bytes an entity; starting big enough spares a copy of the whole file.
        var w = new SaveWriter(16384 + (manager.entityCount * 96));
        WorldMetaData.WriteVersion(w, version);
        meta.Write(w);
        WriteEntities(w, manager, registry);
        return w;
    }

    public static void WriteEntities(SaveWriter w, EntityManager manager, RecordRegistry registry)
    {
        // Indices into the file's lists of the types some entity has: the others are not looked up per entity.
        var components = Used(registry.componentTypes, manager);
        var buffers = Used(registry.bufferItemTypes, manager);
        w.WriteInt32(manager.entityCount);
        foreach (var e in manager.GetAllEntities())
        {
            var at = w.position;
            w.WriteInt32(0);
            var n = 0;
            foreach (var (index, record) in components)
            {
                if (record.TryWriteFrom(manager, e, index, w))
                {
                    n++;
                }
            }
            w.PatchInt32(at, n);
            at = w.position;
            w.WriteInt32(0);
            n = 0;
            foreach (var (index, record) in buffers)
            {
                if (record.TryWriteFrom(manager, e, index, w))
                {
                    n++;
                }
            }
            w.PatchInt32(at, n);
        }
    }

    private static (int index, RecordType record)[] Used(IReadOnlyList<RecordType> records, EntityManager manager)
    {
        var used = new List<(int, RecordType)>();
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].AnyIn(manager))
            {
                used.Add((i, records[i]));
            }
        }
        return used.ToArray();
    }
}
