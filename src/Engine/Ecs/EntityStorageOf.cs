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
        OwnRows();
        var slot = sparse[entityIndex];
        var last = count - 1;
        DropLastValue(slot, last);
        if (slot != last)
        {
            entities[slot] = entities[last];
            sparse[entities[slot].index] = slot;
        }
        entities[last] = Entity.Null;
        sparse[entityIndex] = Absent;
    }

    protected override void DropValue(int slot, int last) => DropLastValue(slot, last);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void DropLastValue(int slot, int last)
    {
        if (slot != last)
        {
            values[slot] = values[last];
        }
        values[last] = default!;
        Resized(last, slot == last);
    }

    public override void Clear()
    {
        if (count == 0)
        {
            return;
        }
        CheckNotWalked();
        ClearRows();
        Array.Clear(values, 0, count);
        count = 0;
        sorted = true;
        Changed();
    }

    /// <summary>Adds an entity the storage does not hold yet. Inlined: loading a save adds every component through here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void Append(Entity entity, in TValue value)
    {
        CheckNotWalked();
        OwnRows();
        if (count == values.Length || count == entities.Length)
        {
            GrowForOneMore();
        }
        values[count] = value;
        entities[count] = entity;
        sparse[entity.index] = count;
        Resized(count + 1, count == 0 || entities[count - 1].index < entity.index);
    }

    /// <summary>
    /// After <see cref="EntityStorage.AppendRows(ReadOnlySpan{EntityStorage}, ReadOnlySpan{Entity}, int)"/>
    /// counted <paramref name="added"/> new entities in: gives them all <paramref name="value"/>.
    /// The value array grows at most once.
    /// </summary>
    internal void PutValues(int added, in TValue value) => RoomForValues(added).Fill(value);

    /// <summary>The same with a value per new entity, in their order.</summary>
    internal void PutValues(ReadOnlySpan<TValue> addedValues) => addedValues.CopyTo(RoomForValues(addedValues.Length));

    private Span<TValue> RoomForValues(int added)
    {
        var first = count - added;
        if (count > values.Length)
        {
            values = Grown(values, first, Math.Max(count, values.Length * 2));
            ArraysReplaced();
        }
        return values.AsSpan(first, added);
    }

    protected override void SortDense() => Array.Sort(entities, values, 0, count);

    private void GrowForOneMore()
    {
        if (count == values.Length)
        {
            values = Grown(values, count, count * 2);
        }
        if (count == entities.Length)
        {
            entities = Grown(entities, count, count * 2);
        }
        ArraysReplaced();
    }

    /// <summary>
    /// A larger array holding the first <paramref name="kept"/> items. Every place past them is
    /// written before it is read, so it need not be cleared first (the runtime still clears an
    /// array whose items hold references).
    /// </summary>
    private static T[] Grown<T>(T[] old, int kept, int size)
    {
        var grown = GC.AllocateUninitializedArray<T>(size);
        old.AsSpan(0, kept).CopyTo(grown);
        return grown;
    }
}
