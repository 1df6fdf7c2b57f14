using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// Writes the live world straight into the save format, record by record through the
/// registry's typed accessors: the same bytes as writing its snapshot, without building one.
/// </summary>
internal static class WorldWriter
{
    public static byte[] Write(EntityManager manager, RecordRegistry registry, int version)
    {
        var meta = registry.CreateMetaData(version);
        // Typical worlds take 20 to 80 bytes an entity; starting big enough spares a copy of the whole file.
        var w = new SaveWriter(16384 + (manager.entityCount * 96));
        WorldMetaData.WriteVersion(w, version);
        meta.Write(w);
        WriteEntities(w, manager, registry);
        return w.ToArray();
    }

    public static void WriteEntities(SaveWriter w, EntityManager manager, RecordRegistry registry)
    {
        var components = registry.componentTypes;
        var buffers = registry.bufferItemTypes;
        w.WriteInt32(manager.entityCount);
        foreach (var e in manager.GetAllEntities())
        {
            var at = w.position;
            w.WriteInt32(0);
            var n = 0;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].TryWriteFrom(manager, e, i, w))
                {
                    n++;
                }
            }
            w.PatchInt32(at, n);
            at = w.position;
            w.WriteInt32(0);
            n = 0;
            for (var i = 0; i < buffers.Count; i++)
            {
                if (buffers[i].TryWriteFrom(manager, e, i, w))
                {
                    n++;
                }
            }
            w.PatchInt32(at, n);
        }
    }
}
