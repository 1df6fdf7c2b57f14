using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// Storage of one component or buffer type: a dense array of values with the entity of each,
/// and a sparse array from entity index to dense position. Removal moves the last value into
/// the hole; scans put the dense part back into ascending entity order first (see
/// <see cref="EnsureSorted"/>), so every scan meets entities in the store's order.
/// Because every storage is ordered by the same key, entities that share a set of components
/// and were made together sit at the same relative places in each of their storages: that is
/// what lets a query walk several storages side by side (<see cref="QueryRuns"/>).
/// </summary>
internal abstract class EntityStorage
{
    protected const int Absent = -1;

    private int walkers;

    protected int[] sparse = [];
    protected Entity[] entities = new Entity[8];
    protected int count;
    protected bool sorted = true;

    // The storages that hold this one's entity array and sparse index in common with it, this one
    // included; null while it holds them alone. See ShareRows.
    private List<EntityStorage>? sharers;

    protected EntityStorage(EntityManager owner)
    {
        this.owner = owner;
    }

    protected EntityManager owner { get; }

    public abstract Type type { get; }

    public virtual bool holdsBuffers => false;

    public int length => count;

    /// <summary>
    /// The store's <see cref="EntityManager.epoch"/> when an entity last joined or left, or the
    /// dense order last changed; value writes leave it alone.
    /// </summary>
    public long changedAt { get; private set; }

    /// <summary>Whether a typed walk holds references into the dense values right now.</summary>
    public bool isWalked => walkers != 0;

    internal Entity[] entityArray => entities;

    /// <summary>Never shorter than the store's version array (<see cref="EntityManager.SpanEveryIndex()"/>), so an index the store knows needs no second range test here.</summary>
    internal int[] sparseArray => sparse;

    public bool Has(int entityIndex) => PositionOf(entityIndex) != Absent;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int PositionOf(int entityIndex)
    {
        // Read once into a local, so the range test also serves as the array's bounds check.
        var map = sparse;
        return (uint)entityIndex < (uint)map.Length ? map[entityIndex] : Absent;
    }

    public abstract void Remove(int entityIndex);

    /// <summary>
    /// Removes a destroyed entity; the store asks every storage in turn. Storages that share rows
    /// all hold it at the same place, so the first one asked drops it from all of them, each
    /// moving its own last value into the hole, and the rest find it gone: the rows stay shared.
    /// </summary>
    internal void RemoveDestroyed(int entityIndex)
    {
        if (sharers is null)
        {
            Remove(entityIndex);
            return;
        }
        var slot = PositionOf(entityIndex);
        if (slot == Absent)
        {
            return;
        }
        foreach (var member in sharers)
        {
            member.CheckNotWalked();
        }
        var last = count - 1;
        foreach (var member in sharers)
        {
            member.DropValue(slot, last);
        }
        if (slot != last)
        {
            entities[slot] = entities[last];
            sparse[entities[slot].index] = slot;
        }
        entities[last] = Entity.Null;
        sparse[entityIndex] = Absent;
    }

    /// <summary>Moves the last value into <paramref name="slot"/> and drops the last place; the caller moves the entity and its index.</summary>
    protected abstract void DropValue(int slot, int last);

    /// <summary>
    /// Only the store's <see cref="EntityManager.DestroyAllEntities"/> clears, and it clears every
    /// storage: storages that share rows are emptied in the same pass, and the first of them clears
    /// the shared rows. The rest find them cleared (a held entity is never <see cref="Entity.Null"/>)
    /// and go on sharing the empty rows, which the next batch over them fills once again.
    /// </summary>
    protected void ClearRows()
    {
        if (sharers is not null && entities[0] == Entity.Null)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            sparse[entities[i].index] = Absent;
        }
        Array.Clear(entities, 0, count);
    }

    /// <summary>Ends an append, a removal or a clear: the new count, whether the order still holds, the change stamp.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void Resized(int newCount, bool inOrder)
    {
        sorted &= inOrder;
        count = newCount;
        Changed();
    }

    public abstract void Clear();

    public ReadOnlySpan<Entity> Entities()
    {
        EnsureSorted();
        return new ReadOnlySpan<Entity>(entities, 0, count);
    }

    /// <summary>
    /// Values are appended in the order components are added; entities made in order keep the
    /// dense part sorted for free, and only reuse of a freed index or a removal breaks it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void EnsureSorted()
    {
        if (!sorted)
        {
            Resort();
        }
    }

    /// <summary>Entered by a typed walk before it takes references into the values; left when it ends, even by an exception.</summary>
    public void EnterWalk()
    {
        walkers++;
        owner.walkedStorages++;
    }

    public void ExitWalk()
    {
        walkers--;
        owner.walkedStorages--;
    }

    /// <summary>
    /// Called before an entity joins or leaves. A typed walk holds references into the dense
    /// arrays, and a join can move them and a leave moves the last value into the hole, so the
    /// walk would skip or repeat entities without a word: the change is refused instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CheckNotWalked()
    {
        if (walkers != 0)
        {
            ThrowWalked();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected int Slot(int entityIndex)
    {
        if ((uint)entityIndex >= (uint)sparse.Length)
        {
            GrowSparse(entityIndex + 1);
        }
        return sparse[entityIndex];
    }

    /// <summary>
    /// Grows the sparse index to span <paramref name="indexLimit"/> indices; storages that share it
    /// get the grown one too. The new places read as absent, except those from
    /// <paramref name="writtenFrom"/> up to <paramref name="writtenTo"/>, which the caller writes
    /// before anything reads them (a batch's new entities), so they are not written twice.
    /// </summary>
    internal void GrowSparse(int indexLimit, int writtenFrom = 0, int writtenTo = 0)
    {
        if (indexLimit > sparse.Length)
        {
            var old = sparse.Length;
            var grown = GC.AllocateUninitializedArray<int>(Math.Max(indexLimit, old * 2));
            sparse.CopyTo(grown, 0);
            var skipFrom = Math.Clamp(writtenFrom, old, grown.Length);
            var skipTo = Math.Clamp(writtenTo, skipFrom, grown.Length);
            grown.AsSpan(old, skipFrom - old).Fill(Absent);
            grown.AsSpan(skipTo).Fill(Absent);
            if (sharers is null)
            {
                sparse = grown;
                ArraysReplaced();
                return;
            }
            foreach (var member in sharers)
            {
                member.sparse = grown;
                member.ArraysReplaced();
            }
        }
    }

    /// <summary>
    /// Called before the storage alone changes its entity array or sparse index: while other
    /// storages read them too, it takes copies of its own first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void OwnRows()
    {
        if (sharers is not null)
        {
            CopyRows();
        }
    }

    private void CopyRows()
    {
        LeaveSharers();
        var ownEntities = GC.AllocateUninitializedArray<Entity>(entities.Length);
        entities.AsSpan(0, count).CopyTo(ownEntities);
        entities = ownEntities;
        var ownSparse = GC.AllocateUninitializedArray<int>(sparse.Length);
        sparse.CopyTo(ownSparse, 0);
        sparse = ownSparse;
        ArraysReplaced();
    }

    /// <summary>Drops out of the sharing without touching the arrays; a last member left alone holds them as its own.</summary>
    private void LeaveSharers()
    {
        var members = sharers!;
        members.Remove(this);
        sharers = null;
        if (members.Count == 1)
        {
            members[0].sharers = null;
        }
    }

    /// <summary>
    /// Before a batch gives every storage of <paramref name="batch"/> the same new entities: storages
    /// that hold the same entities now (all empty ones, say, as in a new or emptied store) are put on
    /// one entity array and one sparse index, which the batch then writes once for all of them, where
    /// each storage would otherwise hold its own copy of the same handles and positions. Every
    /// storage keeps its own values. Where a sharing reaches outside the batch, the batch would
    /// change the arrays under the storages outside, so these take copies first (or the one
    /// storage inside does, when it is alone there).
    /// </summary>
    internal static void ShareRows(ReadOnlySpan<EntityStorage> batch)
    {
        for (var j = 1; j < batch.Length; j++)
        {
            var joining = batch[j];
            for (var i = 0; i < j; i++)
            {
                var lead = batch[i];
                if (lead.count == joining.count && (lead.count == 0 || (lead.sharers is not null && lead.sharers == joining.sharers)))
                {
                    if (lead.sharers is null || lead.sharers != joining.sharers)
                    {
                        joining.Join(lead);
                    }
                    break;
                }
            }
        }
        foreach (var storage in batch)
        {
            if (storage.sharers is not { } members)
            {
                continue;
            }
            var inside = 0;
            foreach (var member in members)
            {
                inside += Holds(batch, member) ? 1 : 0;
            }
            if (inside == 1)
            {
                // Alone in the batch: one copy for this storage, not one for each of the others.
                storage.CopyRows();
                continue;
            }
            for (var k = members.Count - 1; k >= 0 && storage.sharers is not null; k--)
            {
                if (!Holds(batch, members[k]))
                {
                    members[k].CopyRows();
                }
            }
        }
    }

    internal static bool Holds(ReadOnlySpan<EntityStorage> batch, EntityStorage storage)
    {
        foreach (var item in batch)
        {
            if (ReferenceEquals(item, storage))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Takes the entity array and sparse index of <paramref name="lead"/>, which holds the same entities (none, or through the same sharing).</summary>
    private void Join(EntityStorage lead)
    {
        if (sharers is not null)
        {
            LeaveSharers();
        }
        lead.sharers ??= new List<EntityStorage>(4) { lead };
        sharers = lead.sharers;
        sharers.Add(this);
        entities = lead.entities;
        sparse = lead.sparse;
        sorted = lead.sorted;
        ArraysReplaced();
    }

    /// <summary>
    /// After <see cref="ShareRows"/> and the new entities' allocation: appends <paramref name="added"/>
    /// to every storage of the batch, writing each entity array and sparse index once however many
    /// storages share it. The values are written after, by each storage (<see cref="EntityStorage{TValue}.PutValues(int, in TValue)"/>).
    /// <paramref name="highestIndex"/> is the largest index among the new entities.
    /// </summary>
    internal static void AppendRows(ReadOnlySpan<EntityStorage> batch, ReadOnlySpan<Entity> added, int highestIndex)
    {
        for (var j = 0; j < batch.Length; j++)
        {
            var storage = batch[j];
            var written = false;
            for (var i = 0; i < j && storage.sharers is not null; i++)
            {
                written |= batch[i].sharers == storage.sharers;
            }
            if (!written)
            {
                storage.AppendRows(added, highestIndex);
            }
        }
    }

    private void AppendRows(ReadOnlySpan<Entity> added, int highestIndex)
    {
        var first = count;
        var wanted = first + added.Length;
        if (wanted > entities.Length)
        {
            // Every place past the count is written before it is read, so the new array need not
            // be cleared first.
            var grown = GC.AllocateUninitializedArray<Entity>(Math.Max(wanted, entities.Length * 2));
            entities.AsSpan(0, first).CopyTo(grown);
            entities = grown;
            if (sharers is not null)
            {
                foreach (var member in sharers)
                {
                    member.entities = grown;
                }
            }
        }
        GrowSparse(highestIndex + 1);
        var previous = first > 0 ? entities[first - 1].index : -1;
        var inOrder = true;
        var map = sparse;
        var rows = entities.AsSpan(first, added.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var entity = added[i];
            rows[i] = entity;
            map[entity.index] = first + i;
            inOrder &= entity.index > previous;
            previous = entity.index;
        }
        Resized(wanted, inOrder);
        if (sharers is not null)
        {
            foreach (var member in sharers)
            {
                if (member != this)
                {
                    member.Resized(wanted, inOrder);
                }
            }
        }
    }

    /// <summary>
    /// Called whenever the sparse or the dense value array is replaced by a larger one, so a
    /// component storage can show the new arrays to the store's look-ups (<see cref="ComponentView"/>).
    /// </summary>
    protected virtual void ArraysReplaced()
    {
    }

    private void ThrowWalked() => throw new InvalidOperationException(
        "Entities cannot gain or lose " + type.Name + " while a ForEach walks it: collect them during the walk "
        + "(or take ToEntityArray first) and change them after it.");

    /// <summary>
    /// Notes a change of shape with plain stores of the store's epoch, not a count: a load adds
    /// every component through here, and a counter bumped per add chained every add to the last.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void Changed()
    {
        var now = owner.epoch;
        changedAt = now;
        owner.lastChange = now;
    }

    private void Resort()
    {
        OwnRows();
        SortDense();
        for (var i = 0; i < count; i++)
        {
            sparse[entities[i].index] = i;
        }
        sorted = true;
        Changed();
    }

    protected abstract void SortDense();

}
