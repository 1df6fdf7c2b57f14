using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Ecs;

/// <summary>
/// A query that holds its storages and walks the matching entities with the components by
/// reference, in the store's order, through a struct callback the runtime compiles the walk for
/// and inlines, so the walk costs about what a loop over plain arrays does and allocates nothing.
/// While a walk runs, its types cannot gain or lose entities: adding, removing or destroying
/// such a component throws, since the walk holds references into the dense arrays.
/// </summary>
public sealed class EntityQuery<T1, T2> : EntityQuery
    where T1 : struct, IComponentData
    where T2 : struct, IComponentData
{
    private readonly ComponentStorage<T1> s1;
    private readonly ComponentStorage<T2> s2;

    internal EntityQuery(EntityManager manager)
        : base(manager, [typeof(T1), typeof(T2)])
    {
        s1 = manager.Components<T1>();
        Use(0, s1);
        s2 = manager.Components<T2>();
        Use(1, s2);
    }

    /// <summary>Calls <paramref name="action"/> once per matching entity, in the store's order; the callback's own fields carry results out.</summary>
    public void ForEach<TAction>(ref TAction action)
        where TAction : struct, IForEach<T1, T2>
    {
        var runs = UpToDate()!;
        if (runs.runCount == 0)
        {
            return;
        }
        Enter();
        try
        {
            Walk(ref action, runs);
        }
        finally
        {
            Exit();
        }
    }

    /// <summary>The same walk, with each entity's handle passed along.</summary>
    public void ForEachEntity<TAction>(ref TAction action)
        where TAction : struct, IEntityForEach<T1, T2>
    {
        var runs = UpToDate()!;
        if (runs.runCount == 0)
        {
            return;
        }
        Enter();
        try
        {
            WalkEntities(ref action, runs);
        }
        finally
        {
            Exit();
        }
    }

    private void Enter()
    {
        s1.EnterWalk();
        s2.EnterWalk();
    }

    private void Exit()
    {
        s1.ExitWalk();
        s2.ExitWalk();
    }

    // The run table was made from these very storages and none can change shape while the walk
    // holds them, so every position it names lies inside the arrays: the loops step refs instead
    // of indexing, which spares a bounds check per component per entity. A ref is only stepped
    // when another entity follows, so none ever points past its array.
    private void Walk<TAction>(ref TAction action, QueryRuns runs)
        where TAction : struct, IForEach<T1, T2>
    {
        ref var base1 = ref MemoryMarshal.GetArrayDataReference(s1.valueArray);
        ref var base2 = ref MemoryMarshal.GetArrayDataReference(s2.valueArray);
        var table = runs.table;
        var size = runs.recordSize;
        for (var record = 0; record < runs.runCount * size; record += size)
        {
            var left = table[record];
            ref var a = ref Unsafe.Add(ref base1, table[record + 1]);
            var step1 = table[record + 2];
            ref var b = ref Unsafe.Add(ref base2, table[record + 3]);
            var step2 = table[record + 4];
            while (true)
            {
                action.Execute(ref a, ref b);
                if (--left == 0)
                {
                    break;
                }
                a = ref Unsafe.Add(ref a, step1);
                b = ref Unsafe.Add(ref b, step2);
            }
        }
    }

    private void WalkEntities<TAction>(ref TAction action, QueryRuns runs)
        where TAction : struct, IEntityForEach<T1, T2>
    {
        ref var entityBase = ref MemoryMarshal.GetArrayDataReference(s1.entityArray);
        ref var base1 = ref MemoryMarshal.GetArrayDataReference(s1.valueArray);
        ref var base2 = ref MemoryMarshal.GetArrayDataReference(s2.valueArray);
        var table = runs.table;
        var size = runs.recordSize;
        for (var record = 0; record < runs.runCount * size; record += size)
        {
            var left = table[record];
            ref var a = ref Unsafe.Add(ref base1, table[record + 1]);
            var step1 = table[record + 2];
            ref var b = ref Unsafe.Add(ref base2, table[record + 3]);
            var step2 = table[record + 4];
            ref var entity = ref Unsafe.Add(ref entityBase, table[record + 1]);
            while (true)
            {
                action.Execute(entity, ref a, ref b);
                if (--left == 0)
                {
                    break;
                }
                a = ref Unsafe.Add(ref a, step1);
                b = ref Unsafe.Add(ref b, step2);
                entity = ref Unsafe.Add(ref entity, step1);
            }
        }
    }
}
