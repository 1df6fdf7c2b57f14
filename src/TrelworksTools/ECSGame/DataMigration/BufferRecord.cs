/*
 * Saves and loads the buffers of one element type. TryWriteFrom writes an entity's index, its item
 * count and the items; on load, AddFromValues rebuilds the buffer from decoded values in their
 * stored order.
 */
using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

internal sealed class BufferRecord<T>() : RecordType<T>(RecordKind.BufferItem)
    where T : struct, IBufferElementData
{
    internal override bool AnyIn(EntityManager manager) => manager.GetEntitiesWithBuffer<T>().Length > 0;

    internal override bool TryWriteFrom(EntityManager manager, Entity e, int index, SaveWriter w)
    {
        // Checked before the first write, so a false result leaves nothing in the writer.
        if (!manager.HasBuffer<T>(e))
        {
            return false;
        }
        var items = manager.GetBuffer<T>(e).AsSpan();
        w.WriteInt32(index);
        // An empty buffer is still written, as its index and a count of 0, which keeps it distinct
        // from having no buffer.
        w.WriteInt32(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            WriteValue(w, ref items[i]);
        }
        return true;
    }

    /// <summary>Buffer items follow the nested rules: extra stored fields are ignored, a missing one fails the load.</summary>
    internal override BufferPlan CreateBufferPlan(SerializedStructMetaData fileRecord, FileLayout layout) =>
        new TypedBufferPlan<T>(NestedPlan(fileRecord, layout));

    internal override void AddFromValues(EntityManager manager, Entity e, List<StructValue> items, LoadContext context)
    {
        var buffer = manager.AddBuffer<T>(e);
        buffer.EnsureCapacity(items.Count);
        foreach (var stored in items)
        {
            // Each item starts from default, so no value carries over from the previous one.
            var item = default(T);
            FromValue(stored, ref item, context, topLevel: false);
            buffer.Add(item);
        }
    }
}
