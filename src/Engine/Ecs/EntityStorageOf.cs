using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>The sparse set itself, shared by component values and buffers: appending, removing and clearing.</summary>
internal abstract class EntityStorage<TValue> : EntityStorage
{
    protected TValue[] values = new TValue[8];

    protected EntityStorage(EntityManager owner)
        : base(owner)
    {
    }

    internal TValue[] valueArray => values;

    public override void Remove(int entityIndex)
    {
        if (!Has(entityIndex))
        {
            return;
        }
        CheckNotWalked();
        var slot = sparse[entityIndex];
        var last = count - 1;
        if (slot != last)
        {
            values[slot] = values[last];
            entities[slot] = entities[last];
            sparse[entities[slot].index] = slot;
            sorted = false;
        }
        values[last] = default!;
        entities[last] = Entity.Null;
        sparse[entityIndex] = Absent;
        count = last;
        Changed();
    }

    public override void Clear()
    {
        if (count == 0)
        {
            return;
        }
        CheckNotWalked();
        for (var i = 0; i < count; i++)
        {
            sparse[entities[i].index] = Absent;
        }
        Array.Clear(values, 0, count);
        Array.Clear(entities, 0, count);
        count = 0;
        sorted = true;
        Changed();
    }

    /// <summary>Adds an entity the storage does not hold yet. Inlined: loading a save adds every component through here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void Append(Entity entity, in TValue value)
    {
        CheckNotWalked();
        if (count == values.Length)
        {
            GrowForOneMore();
        }
        values[count] = value;
        entities[count] = entity;
        sparse[entity.index] = count;
        NoteAppended(count);
        count++;
        Changed();
    }

    /// <summary>
    /// Adds new entities, none of which the storage holds, all with one value; the arrays grow at
    /// most once. <paramref name="highestIndex"/> is the largest index among them.
    /// </summary>
    internal void AppendAll(ReadOnlySpan<Entity> added, int highestIndex, in TValue value)
    {
        var first = Reserve(added, highestIndex);
        values.AsSpan(first, added.Length).Fill(value);
        Appended(added, first);
    }

    /// <summary>The same with a value per entity, in the same order.</summary>
    internal void AppendAll(ReadOnlySpan<Entity> added, int highestIndex, ReadOnlySpan<TValue> addedValues)
    {
        var first = Reserve(added, highestIndex);
        addedValues.CopyTo(values.AsSpan(first, added.Length));
        Appended(added, first);
    }

    protected override void SortDense() => Array.Sort(entities, values, 0, count);

    private int Reserve(ReadOnlySpan<Entity> added, int highestIndex)
    {
        CheckNotWalked();
        var wanted = count + added.Length;
        if (wanted > values.Length)
        {
            // Every place past the count is written before it is read, so the new arrays need
            // not be cleared first (the runtime still clears them when they hold references).
            var size = Math.Max(wanted, values.Length * 2);
            values = Grown(values, size);
            entities = Grown(entities, size);
            ArraysReplaced();
        }
        GrowSparse(highestIndex + 1);
        return count;
    }

    private void GrowForOneMore()
    {
        values = Grown(values, count * 2);
        entities = Grown(entities, count * 2);
        ArraysReplaced();
    }

    private T[] Grown<T>(T[] old, int size)
    {
        var grown = GC.AllocateUninitializedArray<T>(size);
        old.AsSpan(0, count).CopyTo(grown);
        return grown;
    }

    private void Appended(ReadOnlySpan<Entity> added, int first)
    {
        added.CopyTo(entities.AsSpan(first, added.Length));
        var previous = first > 0 ? entities[first - 1].index : -1;
        var inOrder = true;
        for (var i = 0; i < added.Length; i++)
        {
            var index = added[i].index;
            sparse[index] = first + i;
            inOrder &= index > previous;
            previous = index;
        }
        sorted &= inOrder;
        count += added.Length;
        Changed();
    }
}
