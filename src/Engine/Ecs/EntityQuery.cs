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

    public int CalculateEntityCount() => Current()?.matched ?? 0;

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
        var table = Current();
        return table is null ? default : new Enumerator(this, table, found[0]!.entityArray);
    }

    /// <summary>The run table as the store is now; null while some type has never been stored in this world.</summary>
    private protected QueryRuns? Current()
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
            runs = new QueryRuns(found!);
        }
        runs.Refresh();
        return runs;
    }

    private protected string Names() => string.Join(", ", types.Select(t => t.Name));

    private InvalidOperationException Changed() => new(
        "Entities gained or lost " + Names() + " during a foreach over a query of them: collect them during the walk "
        + "(or take ToEntityArray first) and change them after it.");

    /// <summary>Steps along the runs of the first type's storage, whose entity at each place is the matching entity.</summary>
    public struct Enumerator
    {
        private readonly EntityQuery? query;
        private readonly QueryRuns? runs;
        private readonly Entity[] entities;
        private readonly int build;
        private int seen;
        private int next;
        private int position;
        private int step;
        private int left;

        internal Enumerator(EntityQuery query, QueryRuns runs, Entity[] entities)
        {
            this.query = query;
            this.runs = runs;
            this.entities = entities;
            build = runs.build;
            seen = query.manager.structureVersion;
            next = 0;
            position = 0;
            step = 0;
            left = 0;
        }

#pragma warning disable IDE1006 // The foreach pattern requires this exact name.
        public readonly Entity Current => entities[position];
#pragma warning restore IDE1006

        public bool MoveNext()
        {
            if (query is null)
            {
                return false;
            }
            if (query.manager.structureVersion != seen)
            {
                Recheck();
            }
            if (left > 0)
            {
                position += step;
                left--;
                return true;
            }
            if (next == runs!.runCount)
            {
                return false;
            }
            var record = next++ * runs.recordSize;
            var table = runs.table;
            left = table[record] - 1;
            position = table[record + 1];
            step = table[record + 2];
            return true;
        }

        /// <summary>Something in the store changed shape: fine unless it was one of this query's storages.</summary>
        private void Recheck()
        {
            var owner = query!;
            if (runs!.build != build || !runs.IsCurrent())
            {
                throw owner.Changed();
            }
            seen = owner.manager.structureVersion;
        }
    }
}
