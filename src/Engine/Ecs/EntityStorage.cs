using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// Storage of one component or buffer type: a dense array of values with the entity of each,
/// and a sparse array from entity index to dense position. Removal moves the last value into
/// the hole; scans put the dense part back into ascending entity order first (see
/// <see cref="EnsureSorted"/>), so every scan meets entities in the store's order.
/// </summary>
internal abstract class EntityStorage
{
    protected const int Absent = -1;

    protected int[] sparse = [];
    protected Entity[] entities = new Entity[8];
    protected int count;
    protected bool sorted = true;

    public abstract Type type { get; }

    public int length => count;

    public bool Has(int entityIndex) => (uint)entityIndex < (uint)sparse.Length && sparse[entityIndex] != Absent;

    public abstract void Remove(int entityIndex);

    public abstract void Clear();

    public ReadOnlySpan<Entity> Entities()
    {
        EnsureSorted();
        return new ReadOnlySpan<Entity>(entities, 0, count);
    }

    protected int Slot(int entityIndex)
    {
        if ((uint)entityIndex >= (uint)sparse.Length)
        {
            var grown = new int[Math.Max(entityIndex + 1, sparse.Length * 2)];
            Array.Fill(grown, Absent);
            Array.Copy(sparse, grown, sparse.Length);
            sparse = grown;
        }
        return sparse[entityIndex];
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

    private void Resort()
    {
        SortDense();
        for (var i = 0; i < count; i++)
        {
            sparse[entities[i].index] = i;
        }
        sorted = true;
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
