using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    // What a walk steps along while some type has never been stored in this world: the end alone.
    private readonly Entity[] noMatches = [QueryRuns.endMark];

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

    public Enumerator GetEnumerator() => new(this, UpToDate()?.Matches() ?? noMatches);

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
    /// the store changed shape since the walk began (its epoch); only then are the query's own
    /// storages asked. The walk holds a reference to the next entry instead of an array, an index
    /// and a count: the list ends in <see cref="QueryRuns.endMark"/>, which the walk never steps
    /// past, so the reference always points into the list and the collector may move the array
    /// under it; holding that reference makes the enumerator a ref struct, which lives on the stack
    /// of the walk. Its hot part is the reference, the entity handed out and the epoch test, so
    /// the runtime can keep it in registers beside the loop body's own look-ups; the query is only
    /// read when something changed. Nothing here takes the enumerator by reference.
    /// </summary>
    public ref struct Enumerator
    {
        private ref Entity next;
        private Entity current;
        private readonly EntityManager manager;
        private readonly long began;
        private readonly EntityQuery query;

        internal Enumerator(EntityQuery query, Entity[] matches)
        {
            next = ref MemoryMarshal.GetArrayDataReference(matches);
            current = Entity.Null;
            manager = query.manager;
            began = manager.NextEpoch();
            this.query = query;
        }

#pragma warning disable IDE1006 // The foreach pattern requires this exact name.
        public readonly Entity Current => current;
#pragma warning restore IDE1006

        public bool MoveNext()
        {
            if (manager.lastChange >= began)
            {
                Recheck(query, began);
            }
            var entity = next;
            if (entity.index < 0)
            {
                return false;
            }
            current = entity;
            next = ref Unsafe.Add(ref next, 1);
            return true;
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
