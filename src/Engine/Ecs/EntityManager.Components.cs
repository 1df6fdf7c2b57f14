using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Ecs;

public sealed partial class EntityManager
{
    /// <summary>Adds a <typeparamref name="T"/> with every field zero; an existing one is kept as it is.</summary>
    public void AddComponent<T>(Entity entity)
        where T : struct, IComponentData
    {
        Check(entity);
        var storage = Components<T>();
        if (!storage.Has(entity.index))
        {
            storage.Set(entity, default);
        }
    }

    /// <summary>Adds a <typeparamref name="T"/> holding <paramref name="value"/>, or overwrites the existing one.</summary>
    public void AddComponentData<T>(Entity entity, T value)
        where T : struct, IComponentData
    {
        Check(entity);
        Components<T>().Set(entity, value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T GetComponentData<T>(Entity entity)
        where T : struct, IComponentData
        => GetComponentDataRW<T>(entity);

    /// <summary>The stored value itself, for changing it in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T GetComponentDataRW<T>(Entity entity)
        where T : struct, IComponentData
    {
        // The same steps as Lookup, with every failure going straight to the throw: no null ref
        // to carry and test afterwards, which keeps a loop of several reads in registers. The view
        // is read in place, not through a local reference, so each of its two arrays is one load
        // at a fixed offset; the range tests above stand for the bounds checks left out.
        var id = TypeIndex<T>.value;
        var views = componentViews;
        var live = versions;
        if ((uint)id < (uint)views.Length && (uint)entity.index < (uint)live.Length && live[entity.index] == entity.version)
        {
            var sparse = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(views), id).sparse;
            if (sparse is not null)
            {
                var slot = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(sparse), (uint)entity.index);
                var values = Unsafe.As<T[]>(Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(views), id).values)!;
                if ((uint)slot < (uint)values.Length)
                {
                    return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(values), (uint)slot);
                }
            }
        }
        ThrowMissing<T>(entity);
        return ref Unsafe.NullRef<T>();
    }

    /// <summary>Overwrites the entity's <typeparamref name="T"/>; the entity must have one.</summary>
    public void SetComponentData<T>(Entity entity, T value)
        where T : struct, IComponentData
        => GetComponentDataRW<T>(entity) = value;

    public bool HasComponent<T>(Entity entity)
        where T : struct, IComponentData
        => !Unsafe.IsNullRef(ref Lookup<T>(entity));

    public bool TryGetComponentData<T>(Entity entity, out T value)
        where T : struct, IComponentData
    {
        ref var found = ref Lookup<T>(entity);
        if (Unsafe.IsNullRef(ref found))
        {
            value = default;
            return false;
        }
        value = found;
        return true;
    }

    /// <summary>Removes the entity's <typeparamref name="T"/>; answers whether it had one.</summary>
    public bool RemoveComponent<T>(Entity entity)
        where T : struct, IComponentData
    {
        if (!HasComponent<T>(entity))
        {
            return false;
        }
        FindComponents<T>()!.Remove(entity.index);
        return true;
    }

    /// <summary>Adds an empty buffer of <typeparamref name="T"/>; an existing buffer is emptied.</summary>
    public DynamicBuffer<T> AddBuffer<T>(Entity entity)
        where T : struct, IBufferElementData
    {
        Check(entity);
        return new DynamicBuffer<T>(Buffers<T>().Add(entity));
    }

    public DynamicBuffer<T> GetBuffer<T>(Entity entity)
        where T : struct, IBufferElementData
    {
        Check(entity);
        var data = FindBuffers<T>()?.Find(entity.index)
            ?? throw new ArgumentException("Entity " + entity + " has no buffer of " + typeof(T).Name + ".", nameof(entity));
        return new DynamicBuffer<T>(data);
    }

    public bool HasBuffer<T>(Entity entity)
        where T : struct, IBufferElementData
        => Exists(entity) && FindBuffers<T>() is { } storage && storage.Has(entity.index);

    public bool RemoveBuffer<T>(Entity entity)
        where T : struct, IBufferElementData
    {
        if (!HasBuffer<T>(entity))
        {
            return false;
        }
        FindBuffers<T>()!.Remove(entity.index);
        return true;
    }

    /// <summary>The entities that have a <typeparamref name="T"/>, in the store's order; valid until the next structural change.</summary>
    public ReadOnlySpan<Entity> GetEntitiesWith<T>()
        where T : struct, IComponentData
        => FindComponents<T>() is { } storage ? storage.Entities() : ReadOnlySpan<Entity>.Empty;

    /// <summary>
    /// The <typeparamref name="T"/> values, parallel to <see cref="GetEntitiesWith{T}"/>; writing an
    /// item changes the component. Valid until the next structural change.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<T> GetComponentDataSpan<T>()
        where T : struct, IComponentData
        => FindComponents<T>() is { } storage ? storage.Values() : Span<T>.Empty;

    /// <summary>The entities that have a buffer of <typeparamref name="T"/>, in the store's order.</summary>
    public ReadOnlySpan<Entity> GetEntitiesWithBuffer<T>()
        where T : struct, IBufferElementData
        => FindBuffers<T>() is { } storage ? storage.Entities() : ReadOnlySpan<Entity>.Empty;

    public int CountWith<T>()
        where T : struct, IComponentData
        => FindComponents<T>()?.length ?? 0;

    /// <summary>A query over the entities that have every one of the given component types.</summary>
    public EntityQuery CreateEntityQuery(params ReadOnlySpan<Type> types) => new(this, types.ToArray());

    /// <summary>A query over the entities that have a <typeparamref name="T"/>, with a walk by reference.</summary>
    public EntityQuery<T> CreateEntityQuery<T>()
        where T : struct, IComponentData
        => new(this);

    /// <summary>A query over the entities that have both types, with a walk over both by reference.</summary>
    public EntityQuery<T1, T2> CreateEntityQuery<T1, T2>()
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
        => new(this);

    /// <summary>A query over the entities that have all three types, with a walk over the three by reference.</summary>
    public EntityQuery<T1, T2, T3> CreateEntityQuery<T1, T2, T3>()
        where T1 : struct, IComponentData
        where T2 : struct, IComponentData
        where T3 : struct, IComponentData
        => new(this);

    /// <summary>The storage an untyped query of <paramref name="type"/> walks: its component storage, else its buffer storage.</summary>
    internal EntityStorage? FindStorage(Type type)
    {
        EntityStorage? buffers = null;
        for (var i = 0; i < storageList.Count; i++)
        {
            if (storageList[i].type == type)
            {
                if (!storageList[i].holdsBuffers)
                {
                    return storageList[i];
                }
                buffers = storageList[i];
            }
        }
        return buffers;
    }

    /// <summary>
    /// The entity's value, or a null ref. This is the path of every read and write by entity, so
    /// it is kept short: the storage's two arrays are taken from its <see cref="ComponentView"/>
    /// without a type test (a view only ever holds the arrays of that type's
    /// <see cref="ComponentStorage{T}"/>) and without reaching the storage itself, and the
    /// handle is checked against the version array rather than the storage's own entity array,
    /// so a walk that reads several components of one entity finds that line in cache.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref T Lookup<T>(Entity entity)
        where T : struct, IComponentData
    {
        // A version of 0 or below is never live, but it needs no test here: such a slot was never
        // used or its entity was destroyed, and then no storage holds the index.
        var id = TypeIndex<T>.value;
        var views = componentViews;
        var live = versions;
        if ((uint)id < (uint)views.Length && (uint)entity.index < (uint)live.Length && live[entity.index] == entity.version)
        {
            var sparse = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(views), id).sparse;
            if (sparse is not null)
            {
                var slot = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(sparse), (uint)entity.index);
                var values = Unsafe.As<T[]>(Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(views), id).values)!;
                if ((uint)slot < (uint)values.Length)
                {
                    return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(values), (uint)slot);
                }
            }
        }
        return ref Unsafe.NullRef<T>();
    }

    /// <summary>
    /// Tells a dead handle from a missing component. It ends in a throw and never returns, which
    /// the runtime sees, so a loop of reads is compiled as if the failure paths did not rejoin it.
    /// </summary>
    [DoesNotReturn]
    private void ThrowMissing<T>(Entity entity)
    {
        Check(entity);
        throw new ArgumentException("Entity " + entity + " has no " + typeof(T).Name + ".", nameof(entity));
    }
}
