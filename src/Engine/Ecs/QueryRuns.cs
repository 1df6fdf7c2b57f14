namespace Engine.Ecs;

/// <summary>
/// Where a query's entities lie in its storages, as runs: stretches along which the position in
/// every storage moves by a fixed step per entity. Every storage is kept in ascending entity
/// order, so entities that share a component set lie side by side in each storage and a few runs
/// cover them: a block made together is one run with step 1 in each storage, and entities that
/// alternate with others lacking one of the types are one run with step 2 in the wider storages.
/// A walk then reads every storage front to back without one sparse look-up per entity.
/// The table is made again only when one of the storages has changed shape since it was made.
/// </summary>
internal sealed class QueryRuns
{
    private readonly EntityStorage[] storages;
    private readonly EntityManager manager;
    private readonly int[] at;
    private int[] records = [];
    private Entity[] matches = [];
    private int matchesBuild = -1;

    // Counts the times the table was made (−1 before the first), so the list of matches is made again only after a rebuild.
    private int build;

    // The epoch the table was made at: a storage stamped with it or later changed after the table.
    private long madeAt;

    public QueryRuns(EntityManager manager, EntityStorage[] storages)
    {
        this.manager = manager;
        this.storages = storages;
        at = new int[storages.Length];
        recordSize = 1 + (2 * storages.Length);
        build = -1;
    }

    /// <summary>A run is one record of <c>recordSize</c> ints: its length, then the first position and the step in each storage, in the query's type order.</summary>
    public int recordSize { get; }

    public int runCount { get; private set; }

    public int matched { get; private set; }

    public int[] table => records;

    /// <summary>
    /// The mark after the last match in <see cref="Matches"/>: no entity has a negative index, so
    /// a walk finds its end in the entry it reads anyway, with no count to keep beside it.
    /// </summary>
    public static Entity endMark => new(-1, 0);

    /// <summary>
    /// The matching entities in the store's order followed by <see cref="endMark"/>, made from the
    /// runs on first asking after each rebuild. A foreach then steps along one array: its
    /// enumerator stays small enough for the runtime to keep in registers beside the look-ups in
    /// the loop body.
    /// </summary>
    public Entity[] Matches()
    {
        if (matchesBuild == build)
        {
            return matches;
        }
        if (matches.Length < matched + 1)
        {
            matches = new Entity[Math.Max(matched + 1, matches.Length * 2)];
        }
        var entities = storages[0].entityArray;
        var n = 0;
        for (var record = 0; record < runCount * recordSize; record += recordSize)
        {
            var position = records[record + 1];
            var step = records[record + 2];
            for (var left = records[record]; left > 0; left--)
            {
                matches[n++] = entities[position];
                position += step;
            }
        }
        matches[n] = endMark;
        matchesBuild = build;
        return matches;
    }

    public bool IsCurrent()
    {
        if (build < 0)
        {
            return false;
        }
        for (var i = 0; i < storages.Length; i++)
        {
            if (storages[i].changedAt >= madeAt)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Brings the table up to date; runs at the start of every walk, so it must cost nothing when nothing changed.</summary>
    public void Refresh()
    {
        for (var i = 0; i < storages.Length; i++)
        {
            storages[i].EnsureSorted();
        }
        if (!IsCurrent())
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        var lead = 0;
        for (var i = 1; i < storages.Length; i++)
        {
            if (storages[i].length < storages[lead].length)
            {
                lead = i;
            }
        }
        var leading = storages[lead];
        var leadEntities = leading.entityArray;
        runCount = 0;
        matched = 0;
        var open = -1;
        for (var p = 0; p < leading.length; p++)
        {
            if (!Locate(leadEntities[p].index, lead, p))
            {
                continue;
            }
            matched++;
            if (open >= 0 && Extends(open))
            {
                records[open]++;
                continue;
            }
            open = Open();
        }
        madeAt = manager.NextEpoch();
        build++;
    }

    private bool Locate(int entityIndex, int lead, int leadPosition)
    {
        for (var i = 0; i < storages.Length; i++)
        {
            var position = i == lead ? leadPosition : storages[i].PositionOf(entityIndex);
            if (position < 0)
            {
                return false;
            }
            at[i] = position;
        }
        return true;
    }

    /// <summary>Whether the located entity continues the open run; a run of one takes whatever steps its second entity sets.</summary>
    private bool Extends(int open)
    {
        var length = records[open];
        if (length == 1)
        {
            for (var i = 0; i < at.Length; i++)
            {
                records[open + 2 + (2 * i)] = at[i] - records[open + 1 + (2 * i)];
            }
            return true;
        }
        for (var i = 0; i < at.Length; i++)
        {
            if (at[i] != records[open + 1 + (2 * i)] + (length * records[open + 2 + (2 * i)]))
            {
                return false;
            }
        }
        return true;
    }

    private int Open()
    {
        var start = runCount * recordSize;
        if (start + recordSize > records.Length)
        {
            Array.Resize(ref records, Math.Max(start + recordSize, records.Length * 2));
        }
        records[start] = 1;
        for (var i = 0; i < at.Length; i++)
        {
            records[start + 1 + (2 * i)] = at[i];
            records[start + 2 + (2 * i)] = 0;
        }
        runCount++;
        return start;
    }
}
