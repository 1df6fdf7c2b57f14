namespace Engine.Ecs;

public sealed partial class EntityManager
{
    /// <summary>
    /// Makes one new entity per item of <paramref name="created"/>, each with a <typeparamref name="T1"/>
    /// holding <paramref name="c1"/>, and writes their handles there. Freed slots are taken first, as
    /// <see cref="CreateEntity"/> does, and each storage grows at most once for the whole batch.
    /// </summary>
    public void CreateEntities<T1>(Span<Entity> created, in T1 c1)
        where T1 : struct, IComponentData
    {
        var s1 = Components<T1>();
        s1.CheckNotWalked();
        Rows(created, [s1]);
        s1.PutValues(created.Length, c1);
    }

    public void CreateEntities<T1, T2>(Span<Entity> created, in T1 c1, in T2 c2)
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
    {
        var (s1, s2) = BatchStorages<T1, T2>();
        Rows(created, [s1, s2]);
        s1.PutValues(created.Length, c1);
        s2.PutValues(created.Length, c2);
    }

    public void CreateEntities<T1, T2, T3>(Span<Entity> created, in T1 c1, in T2 c2, in T3 c3)
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
        where T3 : struct, IComponentData
    {
        var (s1, s2, s3) = BatchStorages<T1, T2, T3>();
        Rows(created, [s1, s2, s3]);
        s1.PutValues(created.Length, c1);
        s2.PutValues(created.Length, c2);
        s3.PutValues(created.Length, c3);
    }

    /// <summary>
    /// Makes one new entity per item of <paramref name="created"/>; the i-th gets the i-th value of
    /// each span. Every span must be as long as <paramref name="created"/>.
    /// </summary>
    public void CreateEntities<T1>(Span<Entity> created, ReadOnlySpan<T1> c1)
        where T1 : struct, IComponentData
    {
        CheckLength(created, c1.Length, nameof(c1));
        var s1 = Components<T1>();
        s1.CheckNotWalked();
        Rows(created, [s1]);
        s1.PutValues(c1);
    }

    public void CreateEntities<T1, T2>(Span<Entity> created, ReadOnlySpan<T1> c1, ReadOnlySpan<T2> c2)
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
    {
        CheckLength(created, c1.Length, nameof(c1));
        CheckLength(created, c2.Length, nameof(c2));
        var (s1, s2) = BatchStorages<T1, T2>();
        Rows(created, [s1, s2]);
        s1.PutValues(c1);
        s2.PutValues(c2);
    }

    public void CreateEntities<T1, T2, T3>(Span<Entity> created, ReadOnlySpan<T1> c1, ReadOnlySpan<T2> c2, ReadOnlySpan<T3> c3)
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
        where T3 : struct, IComponentData
    {
        CheckLength(created, c1.Length, nameof(c1));
        CheckLength(created, c2.Length, nameof(c2));
        CheckLength(created, c3.Length, nameof(c3));
        var (s1, s2, s3) = BatchStorages<T1, T2, T3>();
        Rows(created, [s1, s2, s3]);
        s1.PutValues(c1);
        s2.PutValues(c2);
        s3.PutValues(c3);
    }

    private (ComponentStorage<T1>, ComponentStorage<T2>) BatchStorages<T1, T2>()
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
    {
        CheckDistinct(TypeIndex<T1>.value, TypeIndex<T2>.value, typeof(T1));
        var s1 = Components<T1>();
        var s2 = Components<T2>();
        // Checked before any entity is made, so a refused batch leaves the store as it was.
        s1.CheckNotWalked();
        s2.CheckNotWalked();
        return (s1, s2);
    }

    private (ComponentStorage<T1>, ComponentStorage<T2>, ComponentStorage<T3>) BatchStorages<T1, T2, T3>()
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
        where T3 : struct, IComponentData
    {
        CheckDistinct(TypeIndex<T1>.value, TypeIndex<T3>.value, typeof(T1));
        CheckDistinct(TypeIndex<T2>.value, TypeIndex<T3>.value, typeof(T2));
        var (s1, s2) = BatchStorages<T1, T2>();
        var s3 = Components<T3>();
        s3.CheckNotWalked();
        return (s1, s2, s3);
    }

    /// <summary>
    /// Makes the batch's entities and adds them to each storage of <paramref name="batch"/>; the
    /// values follow. Storages that hold the same entities before the batch get one entity array
    /// and sparse index between them, written once (<see cref="EntityStorage.ShareRows"/>).
    /// </summary>
    private void Rows(Span<Entity> created, ReadOnlySpan<EntityStorage> batch)
    {
        if (created.IsEmpty)
        {
            return;
        }
        EntityStorage.ShareRows(batch);
        var highest = AllocateEntities(created, batch);
        EntityStorage.AppendRows(batch, created, highest);
    }

    /// <summary>Fills <paramref name="created"/> with new live entities and answers the highest index among them.</summary>
    private int AllocateEntities(Span<Entity> created, ReadOnlySpan<EntityStorage> batch)
    {
        var reused = Math.Min(created.Length, freeCount);
        var fresh = created.Length - reused;
        if (highWater + fresh > versions.Length)
        {
            // The slots up to the high-water mark are copied and the batch's fresh ones written
            // below, so only the slots past both are cleared: they must read 0, never used.
            var grown = GC.AllocateUninitializedArray<int>(Math.Max(highWater + fresh, versions.Length * 2));
            versions.AsSpan(0, highWater).CopyTo(grown);
            grown.AsSpan(highWater + fresh).Clear();
            versions = grown;
            SpanEveryIndex(highWater, highWater + fresh, batch);
        }
        var highest = -1;
        for (var i = 0; i < reused; i++)
        {
            var index = free[--freeCount];
            var version = 1 - versions[index];
            versions[index] = version;
            created[i] = new Entity(index, version);
            highest = Math.Max(highest, index);
        }
        // Past the high-water mark every slot is new: version 1, in ascending order.
        for (var i = reused; i < created.Length; i++)
        {
            var index = highWater++;
            versions[index] = 1;
            created[i] = new Entity(index, 1);
        }
        if (fresh > 0)
        {
            highest = highWater - 1;
        }
        entityCount += created.Length;
        return highest;
    }

    private static void CheckLength(Span<Entity> created, int length, string name)
    {
        if (length != created.Length)
        {
            throw new ArgumentException("There are " + length + " values for " + created.Length + " entities.", name);
        }
    }

    private static void CheckDistinct(int a, int b, Type type)
    {
        if (a == b)
        {
            throw new ArgumentException("An entity holds at most one " + type.Name + ": it cannot be named twice.");
        }
    }
}
