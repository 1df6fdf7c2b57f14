using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// Creates and destroys the entities of one <see cref="World"/> and reads and writes their
/// components and buffers. Reads, writes and scans allocate nothing; only the first use of a
/// component type in a world, and growing the arrays, do.
/// </summary>
public sealed partial class EntityManager
{
    // A slot's version while its entity lives; the version negated once it is destroyed; 0 before first use.
    // One array answers both "alive?" and "which version?", so a handle check is a single read.
    private int[] versions = new int[16];
    private int[] free = new int[16];
    private int freeCount;
    private int highWater;
    // Component and buffer storages live in separate slot arrays, so a component slot only ever
    // holds the ComponentStorage of the type with that index and the look-ups may take it without
    // a type test, even for a record that is both a component and a buffer item.
    private EntityStorage?[] componentSlots = [];
    private EntityStorage?[] bufferSlots = [];
    // The arrays of each component storage, by type number, for reads by entity (see ComponentView).
    private ComponentView[] componentViews = [];
    private readonly List<EntityStorage> storageList = new();

    internal EntityManager(World world)
    {
        this.world = world;
    }

    public World world { get; }

    /// <summary>How many entities are alive.</summary>
    public int entityCount { get; private set; }

    /// <summary>
    /// Advanced by every walk start and every run table made (<see cref="NextEpoch"/>); a storage
    /// that changes shape stamps itself and <see cref="lastChange"/> with it. A walk that began at
    /// epoch e then sees in one read whether anything changed shape since: <c>lastChange &gt;= e</c>.
    /// </summary>
    // 64 bits: a walk start takes one, and a game walking a few thousand queries a frame would run 32 bits out in hours.
    internal long epoch;

    internal long lastChange = -1;

    /// <summary>How many storages typed walks hold right now; while 0, destroying needs no look at who is walked.</summary>
    internal int walkedStorages;

    public Entity CreateEntity()
    {
        int index;
        if (freeCount > 0)
        {
            index = free[--freeCount];
        }
        else
        {
            index = highWater++;
            if (index == versions.Length)
            {
                Array.Resize(ref versions, index * 2);
                SpanEveryIndex();
            }
        }
        var version = 1 - versions[index];
        versions[index] = version;
        entityCount++;
        return new Entity(index, version);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Exists(Entity entity)
    {
        // Slots past the high-water mark were never used and hold 0, which no live handle has.
        var all = versions;
        return (uint)entity.index < (uint)all.Length && all[entity.index] == entity.version && entity.version > 0;
    }

    /// <summary>Destroys <paramref name="entity"/> with its components and buffers; a dead or null handle is ignored.</summary>
    public void DestroyEntity(Entity entity)
    {
        if (!Exists(entity))
        {
            return;
        }
        if (walkedStorages != 0)
        {
            // Refuse before anything is removed, so a refused destroy leaves the entity whole.
            for (var i = 0; i < storageList.Count; i++)
            {
                if (storageList[i].Has(entity.index))
                {
                    storageList[i].CheckNotWalked();
                }
            }
        }
        for (var i = 0; i < storageList.Count; i++)
        {
            storageList[i].RemoveDestroyed(entity.index);
        }
        versions[entity.index] = -entity.version;
        if (freeCount == free.Length)
        {
            Array.Resize(ref free, freeCount * 2);
        }
        free[freeCount++] = entity.index;
        entityCount--;
    }

    /// <summary>Destroys every entity. Old handles stay dead: their versions are not reset.</summary>
    public void DestroyAllEntities()
    {
        for (var i = 0; i < storageList.Count; i++)
        {
            if (storageList[i].length > 0)
            {
                storageList[i].CheckNotWalked();
            }
        }
        for (var i = 0; i < storageList.Count; i++)
        {
            storageList[i].Clear();
        }
        freeCount = 0;
        // Free indices highest first, so new entities take the low indices again in ascending order.
        for (var index = highWater - 1; index >= 0; index--)
        {
            if (versions[index] > 0)
            {
                versions[index] = -versions[index];
            }
            if (freeCount == free.Length)
            {
                Array.Resize(ref free, Math.Max(16, free.Length * 2));
            }
            free[freeCount++] = index;
        }
        entityCount = 0;
    }

    /// <summary>Every live entity, in ascending index order (the store's order). Allocates nothing.</summary>
    public EntityEnumerable GetAllEntities() => new(this);

    /// <summary>Clears <paramref name="into"/> and fills it with every live entity in the store's order.</summary>
    public List<Entity> GetAllEntities(List<Entity> into)
    {
        into.Clear();
        foreach (var entity in GetAllEntities())
        {
            into.Add(entity);
        }
        return into;
    }

    internal int indexLimit => highWater;

    /// <summary>A new epoch for a walk or a run table: every change from now on is stamped with it or a later one.</summary>
    internal long NextEpoch() => ++epoch;

    /// <summary>
    /// Keeps every storage's sparse array at least as long as the version array, whenever that
    /// grows: a look-up that found the handle's index inside the version array may then read the
    /// sparse arrays without testing the index again.
    /// </summary>
    internal void SpanEveryIndex() => SpanEveryIndex(0, 0, []);

    /// <summary>The same, where the storages of <paramref name="batch"/> will write the indices from <paramref name="writtenFrom"/> up to <paramref name="writtenTo"/> at once.</summary>
    private void SpanEveryIndex(int writtenFrom, int writtenTo, ReadOnlySpan<EntityStorage> batch)
    {
        for (var i = 0; i < storageList.Count; i++)
        {
            var storage = storageList[i];
            if (EntityStorage.Holds(batch, storage))
            {
                storage.GrowSparse(versions.Length, writtenFrom, writtenTo);
            }
            else
            {
                storage.GrowSparse(versions.Length);
            }
        }
    }

    internal bool IsAliveIndex(int index) => versions[index] > 0;

    internal Entity EntityAt(int index) => new(index, versions[index]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Check(Entity entity)
    {
        if (!Exists(entity))
        {
            ThrowDead(entity);
        }
    }

    private static void ThrowDead(Entity entity) =>
        throw new ArgumentException(entity == Entity.Null ? "Entity.Null names no entity." : "Entity " + entity + " does not exist.", nameof(entity));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ComponentStorage<T> Components<T>()
        where T : struct, IComponentData
    {
        var id = TypeIndex<T>.value;
        var slots = componentSlots;
        if ((uint)id < (uint)slots.Length && slots[id] is ComponentStorage<T> found)
        {
            return found;
        }
        return NewComponents<T>();
    }

    /// <summary>The first use of a component type in this world; kept apart so the look-up above stays small.</summary>
    private ComponentStorage<T> NewComponents<T>()
        where T : struct, IComponentData
    {
        var created = new ComponentStorage<T>(this);
        Register(ref componentSlots, TypeIndex<T>.value, created);
        Show(TypeIndex<T>.value, created.sparseArray, created.valueArray);
        return created;
    }

    /// <summary>Called by a component storage whenever it replaces its sparse or value array, and once when it is made.</summary>
    internal void Show(int id, int[] sparse, Array values)
    {
        if (id >= componentViews.Length)
        {
            Array.Resize(ref componentViews, Math.Max(id + 1, componentViews.Length * 2));
        }
        componentViews[id] = new ComponentView { sparse = sparse, values = values };
    }

    private BufferStorage<T> Buffers<T>()
        where T : struct, IBufferElementData
    {
        var id = TypeIndex<T>.value;
        if (id < bufferSlots.Length && bufferSlots[id] is BufferStorage<T> found)
        {
            return found;
        }
        var created = new BufferStorage<T>(this);
        Register(ref bufferSlots, id, created);
        return created;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ComponentStorage<T>? FindComponents<T>()
        where T : struct, IComponentData
    {
        var id = TypeIndex<T>.value;
        return id < componentSlots.Length ? componentSlots[id] as ComponentStorage<T> : null;
    }

    private BufferStorage<T>? FindBuffers<T>()
        where T : struct, IBufferElementData
    {
        var id = TypeIndex<T>.value;
        return id < bufferSlots.Length ? bufferSlots[id] as BufferStorage<T> : null;
    }

    private void Register(ref EntityStorage?[] slots, int id, EntityStorage storage)
    {
        if (id >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(id + 1, slots.Length * 2));
        }
        storage.GrowSparse(versions.Length);
        slots[id] = storage;
        storageList.Add(storage);
    }
}
