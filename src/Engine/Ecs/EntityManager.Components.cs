using System.Runtime.CompilerServices;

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

    public T GetComponentData<T>(Entity entity)
        where T : struct, IComponentData
    {
        Check(entity);
        return (FindComponents<T>() ?? throw Missing<T>(entity)).Get(entity);
    }

    /// <summary>The stored value itself, for changing it in place.</summary>
    public ref T GetComponentDataRW<T>(Entity entity)
        where T : struct, IComponentData
    {
        Check(entity);
        return ref (FindComponents<T>() ?? throw Missing<T>(entity)).Get(entity);
    }

    /// <summary>Overwrites the entity's <typeparamref name="T"/>; the entity must have one.</summary>
    public void SetComponentData<T>(Entity entity, T value)
        where T : struct, IComponentData
    {
        Check(entity);
        (FindComponents<T>() ?? throw Missing<T>(entity)).Get(entity) = value;
    }

    public bool HasComponent<T>(Entity entity)
        where T : struct, IComponentData
        => Exists(entity) && FindComponents<T>() is { } storage && storage.Has(entity.index);

    public bool TryGetComponentData<T>(Entity entity, out T value)
        where T : struct, IComponentData
    {
        if (Exists(entity) && FindComponents<T>() is { } storage && storage.TryGetSlot(entity.index, out var slot))
        {
            value = storage.At(slot);
            return true;
        }
        value = default;
        return false;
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

    internal EntityStorage? FindStorage(Type type)
    {
        for (var i = 0; i < storageList.Count; i++)
        {
            if (storageList[i].type == type)
            {
                return storageList[i];
            }
        }
        return null;
    }

    private static ArgumentException Missing<T>(Entity entity) => new("Entity " + entity + " has no " + typeof(T).Name + ".", nameof(entity));
}
