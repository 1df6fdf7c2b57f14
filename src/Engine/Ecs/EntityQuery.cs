namespace Engine.Ecs;

/// <summary>
/// The entities that have every one of a set of component types. A query is live: it sees the
/// store as it is when it is read. Walking it with foreach allocates nothing.
/// </summary>
public sealed class EntityQuery
{
    private readonly EntityManager manager;
    private readonly Type[] types;

    internal EntityQuery(EntityManager manager, Type[] types)
    {
        if (types.Length == 0)
        {
            throw new ArgumentException("A query needs at least one component type.", nameof(types));
        }
        this.manager = manager;
        this.types = types;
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
            var storage = manager.FindStorage(types[i]);
            if (storage is null)
            {
                return new Enumerator(null, types, manager);
            }
            if (smallest is null || storage.length < smallest.length)
            {
                smallest = storage;
            }
        }
        return new Enumerator(smallest, types, manager);
    }

    /// <summary>Walks the smallest of the storages and keeps the entities that have the other types too.</summary>
    public struct Enumerator
    {
        private readonly EntityStorage? lead;
        private readonly Type[] types;
        private readonly EntityManager manager;
        private int position;

        internal Enumerator(EntityStorage? lead, Type[] types, EntityManager manager)
        {
            this.lead = lead;
            this.types = types;
            this.manager = manager;
            position = -1;
            lead?.EnsureSorted();
        }

#pragma warning disable IDE1006 // The foreach pattern requires this exact name.
        public readonly Entity Current => lead!.Entities()[position];
#pragma warning restore IDE1006

        public bool MoveNext()
        {
            if (lead is null)
            {
                return false;
            }
            var entities = lead.Entities();
            while (++position < entities.Length)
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
            for (var i = 0; i < types.Length; i++)
            {
                var storage = manager.FindStorage(types[i]);
                if (storage is null || !storage.Has(index))
                {
                    return false;
                }
            }
            return true;
        }
    }
}
