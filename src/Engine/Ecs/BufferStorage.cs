namespace Engine.Ecs;

/// <summary>Dense storage of the buffers of one item type.</summary>
internal sealed class BufferStorage<T> : EntityStorage
    where T : struct, IBufferElementData
{
    private BufferData<T>[] values = new BufferData<T>[8];

    public override Type type => typeof(T);

    public BufferData<T>? Find(int entityIndex)
    {
        var slot = (uint)entityIndex < (uint)sparse.Length ? sparse[entityIndex] : Absent;
        return slot == Absent ? null : values[slot];
    }

    public BufferData<T> Add(Entity entity)
    {
        var slot = Slot(entity.index);
        if (slot != Absent)
        {
            var existing = values[slot];
            existing.length = 0;
            return existing;
        }
        if (count == values.Length)
        {
            Array.Resize(ref values, count * 2);
            Array.Resize(ref entities, count * 2);
        }
        var data = new BufferData<T>();
        values[count] = data;
        entities[count] = entity;
        sparse[entity.index] = count;
        NoteAppended(count);
        count++;
        return data;
    }

    public override void Remove(int entityIndex)
    {
        if (!Has(entityIndex))
        {
            return;
        }
        var slot = sparse[entityIndex];
        values[slot].attached = false;
        var last = count - 1;
        if (slot != last)
        {
            values[slot] = values[last];
            entities[slot] = entities[last];
            sparse[entities[slot].index] = slot;
            sorted = false;
        }
        values[last] = null!;
        entities[last] = Entity.Null;
        sparse[entityIndex] = Absent;
        count = last;
    }

    public override void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            sparse[entities[i].index] = Absent;
            values[i].attached = false;
        }
        Array.Clear(values, 0, count);
        Array.Clear(entities, 0, count);
        count = 0;
        sorted = true;
    }

    protected override void SortDense() => Array.Sort(entities, values, 0, count);
}
