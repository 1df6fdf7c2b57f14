/*
 * Holds the values of one component type in an array that entity indexes reach through a sparse
 * index. Set overwrites or appends; Get, Find and At return references into the array, and Values
 * exposes it as a span. Replaced arrays are shown to the EntityManager, whose own reads by entity
 * go straight to them.
 */
using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>Dense storage of one component type.</summary>
internal sealed class ComponentStorage<T> : EntityStorage<T>
    where T : struct, IComponentData
{
    public ComponentStorage(EntityManager owner)
        : base(owner)
    {
    }

    public override Type type => typeof(T);

    /// <summary>
    /// Without this, lookups through the type's ComponentView would go on reading and writing the
    /// old arrays.
    /// </summary>
    protected override void ArraysReplaced() => owner.Show(TypeIndex<T>.value, sparse, values);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(Entity entity)
    {
        var slot = PositionOf(entity.index);
        if (slot == Absent)
        {
            ThrowMissing(entity);
        }
        return ref values[slot];
    }

    /// <summary>The value at the entity's index, or a null ref; the caller has checked that the handle is alive.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Find(int entityIndex)
    {
        var slot = PositionOf(entityIndex);
        var all = values;
        // The only guard here, so it must turn away Absent too: as unsigned, a slot of -1 becomes
        // 4294967295 and fails.
        if ((uint)slot < (uint)all.Length)
        {
            return ref all[slot];
        }
        return ref Unsafe.NullRef<T>();
    }

    public bool TryGetSlot(int entityIndex, out int slot)
    {
        slot = PositionOf(entityIndex);
        return slot != Absent;
    }

    /// <summary>
    /// Takes a slot, as TryGetSlot gives it, not an entity index.
    /// </summary>
    public ref T At(int slot) => ref values[slot];

    /// <summary>Adds the component, or overwrites it when the entity has it already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(Entity entity, in T value)
    {
        var slot = Slot(entity.index);
        if (slot != Absent)
        {
            values[slot] = value;
            return;
        }
        Append(entity, value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<T> Values()
    {
        EnsureSorted();
        return new Span<T>(values, 0, count);
    }

    /// <summary>
    /// Kept apart from Get so that building the message is not inlined into its callers.
    /// </summary>
    private static void ThrowMissing(Entity entity) =>
        throw new ArgumentException("Entity " + entity + " has no " + typeof(T).Name + ".", nameof(entity));
}
