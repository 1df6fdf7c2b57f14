using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// Loads a save file's bytes into the live world, decoding each stored record with the file's
/// own descriptions and matching it to the current record by name (the rules of
/// <see cref="UnversioningConverter.UnversionedToVersioned(UnversionedWorldData)"/>). Plans are
/// made once per stored record type, so a file whose fields changed order loads as fast as one
/// that did not.
/// </summary>
internal static class WorldLoader
{
    /// <summary>True when every record fitted, false when some did not; null when the header check fails (no save at all).</summary>
    public static bool? Load(byte[] bytes, EntityManager manager, RecordRegistry registry)
    {
        var r = new SaveReader(bytes);
        var version = WorldMetaData.ReadVersion(r);
        if (version == -1)
        {
            return null;
        }
        var meta = new WorldMetaData { version = version };
        meta.Read(r);
        return LoadEntities(r, meta, manager, registry);
    }

    public static bool LoadEntities(SaveReader r, WorldMetaData meta, EntityManager manager, RecordRegistry registry)
    {
        registry.Build();
        var layout = new FileLayout(meta, registry);
        var componentPlans = new ComponentPlan?[meta.components.Count];
        var bufferPlans = new BufferPlan?[meta.buffers.Count];
        var context = new LoadContext();
        var count = r.ReadCount();
        manager.DestroyAllEntities();
        try
        {
            LoadEntities(r, meta, manager, layout, componentPlans, bufferPlans, context, count);
        }
        finally
        {
            context.Report();
        }
        return context.valid;
    }

    private static void LoadEntities(
        SaveReader r, WorldMetaData meta, EntityManager manager, FileLayout layout,
        ComponentPlan?[] componentPlans, BufferPlan?[] bufferPlans, LoadContext context, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var e = manager.CreateEntity();
            var components = r.ReadCount();
            for (var c = 0; c < components; c++)
            {
                var index = r.ReadInt32();
                var record = UnversionedWorldData.Described(meta.components, index, "component");
                (componentPlans[index] ??= layout.ComponentPlan(record)).Apply(r, manager, e, context);
            }
            var buffers = r.ReadCount();
            for (var b = 0; b < buffers; b++)
            {
                var index = r.ReadInt32();
                var record = UnversionedWorldData.Described(meta.buffers, index, "buffer");
                (bufferPlans[index] ??= layout.BufferPlan(record)).Apply(r, manager, e, context);
            }
        }
    }
}
