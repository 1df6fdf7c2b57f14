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

    /// <summary>Never shorter than the store's version array (<see cref="EntityManager.SpanEveryIndex"/>), so an index the store knows needs no second range test here.</summary>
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

    internal void GrowSparse(int indexLimit)
    {
        if (indexLimit > sparse.Length)
        {
            var grown = GC.AllocateUninitializedArray<int>(Math.Max(indexLimit, sparse.Length * 2));
            sparse.CopyTo(grown, 0);
            grown.AsSpan(sparse.Length).Fill(Absent);
            sparse = grown;
            ArraysReplaced();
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
        SortDense();
        for (var i = 0; i < count; i++)
        {
            sparse[entities[i].index] = i;
        }
        sorted = true;
        Changed();
    }

    protected abstract void SortDense();

    protected void NoteAppended(int position)
    {
        if (position > 0 && entities[position - 1].index > entities[position].index)
        {
            sorted = false;
        }
    }
}
