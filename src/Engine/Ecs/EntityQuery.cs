namespace Engine.Ecs;

/// <summary>
/// The entities that have every one of a set of component types, in the store's order. A query
/// is live: it sees the store as it is when a walk starts. Walking it with foreach allocates
/// nothing; an entity joining or leaving one of its types during the walk makes the next step
/// throw instead of skipping or repeating entities. The typed queries (<see cref="EntityQuery{T1}"/>
/// and its wider forms) add a walk with the components by reference.
/// </summary>
public class EntityQuery
{
    private readonly Type[] types;
    private readonly EntityStorage?[] found;
    private QueryRuns? runs;

    internal EntityQuery(EntityManager manager, Type[] types)
    {
        if (types.Length == 0)
        {
            throw new ArgumentException("A query needs at least one component type.", nameof(types));
        }
        for (var i = 0; i < types.Length; i++)
        {
            if (Array.IndexOf(types, types[i], i + 1) > 0)
            {
                throw new ArgumentException("A query names " + types[i].Name + " twice.", nameof(types));
            }
        }
        this.manager = manager;
        this.types = types;
        found = new EntityStorage?[types.Length];
    }

    private protected EntityManager manager { get; }

    /// <summary>
    /// Set by a typed query for each of its types before any walk, so the run table is made from
    /// the very storages its walk reads, never from another storage of the same type.
    /// </summary>
    private protected void Use(int position, EntityStorage storage) => found[position] = storage;

    public int CalculateEntityCount() => UpToDate()?.matched ?? 0;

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
        var table = UpToDate();
        return table is null ? new Enumerator(this) : new Enumerator(this, table);
    }

    /// <summary>The run table as the store is now; null while some type has never been stored in this world.</summary>
    private protected QueryRuns? UpToDate()
    {
        if (runs is null)
        {
            for (var i = 0; i < types.Length; i++)
            {
                found[i] ??= manager.FindStorage(types[i]);
                if (found[i] is null)
                {
                    return null;
                }
            }
            runs = new QueryRuns(manager, found!);
        }
        runs.Refresh();
        return runs;
    }

    private string Names() => string.Join(", ", types.Select(t => t.Name));

    private InvalidOperationException Changed() => new(
        "Entities gained or lost " + Names() + " during a foreach over a query of them: collect them during the walk "
        + "(or take ToEntityArray first) and change them after it.");

    /// <summary>
    /// Steps along the query's list of matches. At every step one read tells whether anything in
    /// the store changed shape since the walk began (its epoch); only then are the query's own storages
    /// asked. Nothing here takes the enumerator by reference and its hot part is five values, so
    /// the runtime can keep most of it in registers beside the loop body's own work.
    /// </summary>
    public struct Enumerator
    {
        private readonly Entity[] matches;
        private readonly int count;
        private int index;
        private readonly EntityManager manager;
        private readonly long began;
        private readonly EntityQuery query;

        internal Enumerator(EntityQuery query, QueryRuns runs)
        {
            matches = runs.Matches();
            count = runs.matched;
            index = -1;
            manager = query.manager;
            began = manager.NextEpoch();
            this.query = query;
        }

        /// <summary>The walk of a query one of whose types this world has never stored.</summary>
        internal Enumerator(EntityQuery query)
        {
            matches = [];
            count = 0;
            index = -1;
            manager = query.manager;
            began = manager.NextEpoch();
            this.query = query;
        }

#pragma warning disable IDE1006 // The foreach pattern requires this exact name.
        public readonly Entity Current => matches[index];
#pragma warning restore IDE1006

        public bool MoveNext()
        {
            if (manager.lastChange >= began)
            {
                Recheck(query, began);
            }
            return ++index < count;
        }

        /// <summary>
        /// Something in the store changed shape since the walk began: fine unless it was one of
        /// this query's storages. A storage that joined the store later cannot hold a match yet.
        /// </summary>
        private static void Recheck(EntityQuery query, long began)
        {
            var found = query.found;
            for (var i = 0; i < found.Length; i++)
            {
                if (found[i] is { } storage && storage.changedAt >= began)
                {
                    throw query.Changed();
                }
            }
        }
    }
}
