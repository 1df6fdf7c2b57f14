/*
 * Keeps one BufferData object per entity that has a buffer of T, so every DynamicBuffer of that
 * entity shares the stored object. Removing or clearing marks the object detached, which makes
 * views still held elsewhere throw.
 */
namespace Engine.Ecs;

/// <summary>Dense storage of the buffers of one item type.</summary>
internal sealed class BufferStorage<T> : EntityStorage<BufferData<T>>
    where T : struct, IBufferElementData
{
    public BufferStorage(EntityManager owner)
        : base(owner)
    {
    }

    public override Type type => typeof(T);

    public override bool holdsBuffers => true;

    public BufferData<T>? Find(int entityIndex)
    {
        var slot = PositionOf(entityIndex);
        return slot == Absent ? null : values[slot];
    }

    /// <summary>Adds an empty buffer, or empties the one the entity has.</summary>
    public BufferData<T> Add(Entity entity)
    {
        var slot = Slot(entity.index);
        if (slot != Absent)
        {
            var existing = values[slot];
            // Only the length is reset: the items array keeps its capacity, and views taken
            // earlier stay attached and see an empty buffer.
            existing.length = 0;
            return existing;
        }
        var data = new BufferData<T>();
        Append(entity, data);
        return data;
    }

    public override void Remove(int entityIndex)
    {
        // Looked up first, since the index no longer leads to the buffer after the base removal.
        var data = Find(entityIndex);
        base.Remove(entityIndex);
        if (data is not null)
        {
            data.attached = false;
        }
    }

    public override void Clear()
    {
        var held = values.AsSpan(0, length);
        foreach (var data in held)
        {
            data.attached = false;
        }
        base.Clear();
    }
}
