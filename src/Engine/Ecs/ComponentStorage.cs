using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>Dense storage of one component type.</summary>
internal sealed class ComponentStorage<T> : EntityStorage
    where T : struct, IComponentData
{
    private T[] values = new T[8];

    public override Type type => typeof(T);

    public ref T Get(Entity entity)
    {
        var slot = (uint)entity.index < (uint)sparse.Length ? sparse[entity.index] : Absent;
        if (slot == Absent)
        {
            throw new ArgumentException("Entity " + entity + " has no " + typeof(T).Name + ".", nameof(entity));
        }
        return ref values[slot];
    }

    public bool TryGetSlot(int entityIndex, out int slot)
    {
        slot = (uint)entityIndex < (uint)sparse.Length ? sparse[entityIndex] : Absent;
        return slot != Absent;
    }

    public ref T At(int slot) => ref values[slot];

    /// <summary>Adds the component, or overwrites it when the entity has it already.</summary>
    public void Set(Entity entity, in T value)
    {
        var slot = Slot(entity.index);
        if (slot != Absent)
        {
            values[slot] = value;
            return;
        }
        if (count == values.Length)
        {
            Array.Resize(ref values, count * 2);
            Array.Resize(ref entities, count * 2);
        }
        values[count] = value;
        entities[count] = entity;
        sparse[entity.index] = count;
        NoteAppended(count);
        count++;
    }

    public override void Remove(int entityIndex)
    {
        if (!Has(entityIndex))
        {
            return;
        }
        var slot = sparse[entityIndex];
        var last = count - 1;
        if (slot != last)
        {
            values[slot] = values[last];
            entities[slot] = entities[last];
            sparse[entities[slot].index] = slot;
            sorted = false;
        }
        values[last] = default;
        entities[last] = Entity.Null;
        sparse[entityIndex] = Absent;
        count = last;
    }

    public override void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            sparse[entities[i].index] = Absent;
        }
        Array.Clear(values, 0, count);
        Array.Clear(entities, 0, count);
        count = 0;
        sorted = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<T> Values()
    {
        EnsureSorted();
        return new Span<T>(values, 0, count);
    }

    protected override void SortDense() => Array.Sort(entities, values, 0, count);
}
