/*
 * Gives controllers static access to entities, components and item buffers without passing a
 * manager around. Calls that name an entity or a component type go through the manager property to
 * the default world's entity manager, while the item helpers work on a buffer the caller has
 * already fetched. Components and items are structs, so editing one means copy, change and write
 * back, which the modify helpers do in one call. Singleton reads and enumeration both start from
 * the manager's set of entities with a given component, and the singleton reads also check its
 * size.
 */
using System.Buffers;
using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The operations through which controllers read and write the active world: singleton
/// entities, typed component access, item buffers and enumeration by component.
/// </summary>
public static partial class ECSUtils
{
    /// <summary>
    /// Looked up on each access and not cached, so once the default world is replaced the next call
    /// already works on the new one.
    /// </summary>
    public static EntityManager manager => World.defaultGameObjectInjectionWorld.entityManager;

    public static Entity CreateEntity() => manager.CreateEntity();

    public static Entity CreateEntity<T>(T data)
        where T : struct, IComponentData
    {
        var e = manager.CreateEntity();
        AddComponent(e, data);
        return e;
    }

    public static Entity CreateEntity<T1, T2>(T1 data1, T2 data2)
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
    {
        // Each larger overload hands all but its last value to the next smaller one and adds the
        // last itself, so components are attached in argument order.
        var e = CreateEntity(data1);
        AddComponent(e, data2);
        return e;
    }

    public static Entity CreateEntity<T1, T2, T3>(T1 data1, T2 data2, T3 data3)
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
        where T3 : struct, IComponentData
    {
        var e = CreateEntity(data1, data2);
        AddComponent(e, data3);
        return e;
    }

    public static Entity CreateEntity<T1, T2, T3, T4>(T1 data1, T2 data2, T3 data3, T4 data4)
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
        where T3 : struct, IComponentData
        where T4 : struct, IComponentData
    {
        var e = CreateEntity(data1, data2, data3);
        AddComponent(e, data4);
        return e;
    }

    public static void AddComponent<T>(Entity e, T data)
        where T : struct, IComponentData
    {
        // Adding takes only the type; the value is stored by the second call, which therefore has
        // to come after it.
        manager.AddComponent<T>(e);
        manager.SetComponentData(e, data);
    }

    public static T GetComponentData<T>(Entity e)
        where T : struct, IComponentData
        => manager.GetComponentData<T>(e);

    public static void SetComponentData<T>(Entity e, T data)
        where T : struct, IComponentData
        => manager.SetComponentData(e, data);

    /// <summary>Reads <paramref name="e"/>'s <typeparamref name="T"/> into a copy, lets <paramref name="change"/> edit it, writes it back.</summary>
    public static void ModifyComponent<T>(Entity e, RefAction<T> change)
        where T : struct, IComponentData
    {
        ArgumentNullException.ThrowIfNull(change);
        var copy = manager.GetComponentData<T>(e);
        // The edit touches only the local copy: if the callback throws, the stored component keeps
        // its old value, and anything the callback itself writes to this component of the entity
        // is overwritten by the line below.
        change(ref copy);
        manager.SetComponentData(e, copy);
    }

    public static bool HasComponent<T>(Entity e)
        where T : struct, IComponentData
        => manager.HasComponent<T>(e);

    public static bool TryGetComponent<T>(Entity e, out T data)
        where T : struct, IComponentData
        => manager.TryGetComponentData(e, out data);

    public static bool TryGet<T>(Entity e, out T data)
        where T : struct, IComponentData
        => manager.TryGetComponentData(e, out data);

    public static void RemoveComponent<T>(Entity e)
        where T : struct, IComponentData
        => manager.RemoveComponent<T>(e);

    /// <summary>
    /// Same removal as RemoveComponent, but passes on the manager's bool result, which that method
    /// drops.
    /// </summary>
    public static bool TryRemoveComponent<T>(Entity e)
        where T : struct, IComponentData
        => manager.RemoveComponent<T>(e);

    public static DynamicBuffer<T> AddBuffer<T>(Entity e)
        where T : struct, IBufferElementData
        => manager.AddBuffer<T>(e);

    public static DynamicBuffer<T> GetBuffer<T>(Entity e)
        where T : struct, IBufferElementData
        => manager.GetBuffer<T>(e);

    public static void ModifyItem<T>(DynamicBuffer<T> buffer, int ind, RefAction<T> modify)
        where T : struct, IBufferElementData
    {
        ArgumentNullException.ThrowIfNull(modify);
        // The item is edited as a local copy, so the write back to the same index is what makes
        // the change stick. The callback must not insert or remove items before that index, or the
        // copy lands on a different item.
        var copy = buffer[ind];
        modify(ref copy);
        buffer[ind] = copy;
    }

    public static int Count<T>(DynamicBuffer<T> buffer, Predicate<T> predicate)
        where T : struct, IBufferElementData
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var n = 0;
        for (var i = 0; i < buffer.length; i++)
        {
            if (predicate(buffer[i]))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The one entity that has <typeparamref name="T"/>. None is allowed only with
    /// <paramref name="canBeNull"/> (then <see cref="Entity.Null"/>); more than one is always a
    /// programming error and throws.
    /// </summary>
    public static Entity GetSingleEntity<T>(bool canBeNull = false)
        where T : struct, IComponentData
    {
        var found = manager.GetEntitiesWith<T>();
        if (found.Length == 1)
        {
            return found[0];
        }
        if (found.Length == 0 && canBeNull)
        {
            return Entity.Null;
        }
        // Reached with no entity when canBeNull is false, and with two or more whatever canBeNull
        // says: three entities and canBeNull true still throw, with 3 in the message.
        throw new InvalidOperationException("GetSingleEntity<" + typeof(T).Name + ">() failed, its " + found.Length + " entities actually");
    }

    public static T GetSingleComponentData<T>(bool canBeNull = false)
        where T : struct, IComponentData
    {
        var e = GetSingleEntity<T>(canBeNull);
        // Entity.Null gets here only when canBeNull is true. The caller then receives a zeroed T,
        // which looks the same as a stored component whose fields are all zero.
        return e == Entity.Null ? default : manager.GetComponentData<T>(e);
    }

    /// <summary>Calls <paramref name="action"/> for every entity that has <typeparamref name="T"/>, over the set as it was before the first call.</summary>
    public static void ForEachEntityWith<T>(Action<Entity> action)
        where T : struct, IComponentData
    {
        ArgumentNullException.ThrowIfNull(action);
        var found = manager.GetEntitiesWith<T>();
        // The pool may hand out a longer array than asked for, so the loop must stop at this count
        // and not at the array's length; 20 entities can get 32 slots, and the rest may hold
        // leftovers from earlier use.
        var count = found.Length;
        var snapshot = ArrayPool<Entity>.Shared.Rent(count);
        try
        {
            found.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                // The callback may create or destroy entities, since the loop reads the copy. An
                // entity that an earlier call destroyed or stripped of T is still passed in, and
                // one that gained T meanwhile is not.
                action(snapshot[i]);
            }
        }
        finally
        {
            // In a finally block so the array goes back to the pool even when the callback throws.
            ArrayPool<Entity>.Shared.Return(snapshot);
        }
    }

    /// <summary>Clears <paramref name="items"/> (a new list when null), appends every entity with <typeparamref name="T"/> and returns it.</summary>
    public static List<Entity> GetAllEntitiesWith<T>(List<Entity>? items = null)
        where T : struct, IComponentData
    {
        items ??= new List<Entity>();
        // Whatever the caller's list held is lost; passing the same list again reuses its storage
        // instead of allocating a new one.
        items.Clear();
        foreach (var e in manager.GetEntitiesWith<T>())
        {
            items.Add(e);
        }
        return items;
    }

    public static void RemoveEntity(Entity e) => manager.DestroyEntity(e);

    public static bool Exists(Entity e) => manager.Exists(e);

    /// <summary>Whether <paramref name="e"/> carries a saved timer that has not run out.</summary>
    public static bool IsInProcess(Entity e) => TryGet<DurableProcess>(e, out var process) && process.elapsed < process.duration;
}
