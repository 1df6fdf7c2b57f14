namespace Engine.Ecs;

/// <summary>
/// The entities that have every one of a set of component types. A query is live: it sees the
/// store as it is when it is read. Walking it with foreach allocates nothing.
/// </summary>
public sealed class EntityQuery
{
    private readonly EntityManager manager;
    private readonly Type[] types;

    // The storages of the types, found once; a type the world has not stored yet is looked up again on the next walk.
    private readonly EntityStorage?[] storages;

    internal EntityQuery(EntityManager manager, Type[] types)
    {
        if (types.Length == 0)
        {
            throw new ArgumentException("A query needs at least one component type.", nameof(types));
        }
        this.manager = manager;
        this.types = types;
        storages = new EntityStorage?[types.Length];
    }

    public int CalculateEntityCount()
    {
        var n = 0;
        foreach (var _ in this)
        {
            n++;
        }
        return n;
    }

    /// <summary>A new array of the matching entities, in the store's order.</summary>
    public Entity[] ToEntityArray()
    {
        var result = new Entity[CalculateEntityCount()];
        var i = 0;
        foreach (var e in this)
        {
            result[i++] = e;
        }
        return result;
    }

    /// <summary>Clears <paramref name="into"/> and appends the matching entities.</summary>
    public void ToEntityList(List<Entity> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var e in this)
        {
            into.Add(e);
        }
    }

    public Enumerator GetEnumerator()
    {
        EntityStorage? smallest = null;
        for (var i = 0; i < types.Length; i++)
        {
            var storage = storages[i] ??= manager.FindStorage(types[i]);
            if (storage is null)
            {
                return new Enumerator(null, storages);
            }
            if (smallest is null || storage.length < smallest.length)
            {
                smallest = storage;
            }
        }
        return new Enumerator(smallest, storages);
    }

    /// <summary>Walks the smallest of the storages and keeps the entities that have the other types too.</summary>
    public struct Enumerator
    {
        private readonly EntityStorage? lead;
        private readonly EntityStorage?[] storages;
        private readonly Entity[] entities;
        private readonly int count;
        private int position;

        internal Enumerator(EntityStorage? lead, EntityStorage?[] storages)
        {
            this.lead = lead;
            this.storages = storages;
            lead?.EnsureSorted();
            entities = lead?.rawEntities ?? [];
            count = lead?.length ?? 0;
            position = -1;
        }

#pragma warning disable IDE1006 // The foreach pattern requires this exact name.
        public readonly Entity Current => entities[position];
#pragma warning restore IDE1006

        /// <summary>Changing which entities have the queried types during a walk is not supported; values may change freely.</summary>
        public bool MoveNext()
        {
            while (++position < count)
            {
                if (HasAll(entities[position].index))
                {
                    return true;
                }
            }
            return false;
        }

        private readonly bool HasAll(int index)
        {
            if (storages.Length == 1)
            {
                return true;
            }
            for (var i = 0; i < storages.Length; i++)
            {
                var storage = storages[i];
                if (!ReferenceEquals(storage, lead) && !storage!.Has(index))
                {
                    return false;
                }
            }
            return true;
        }
    }
}
