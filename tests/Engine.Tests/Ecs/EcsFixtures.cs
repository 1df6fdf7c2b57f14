/*
 * Small component, buffer item and system types that give the tests plain values to store and
 * counts to check.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

internal struct Position : IComponentData
{
    public float x;
    public float velocity;
}

internal struct Health : IComponentData
{
    public int value;
}

internal struct Armor : IComponentData
{
    public int value;
}

/// <summary>A record that claims both kinds; a world must store it as one or the other.</summary>
internal struct Either : IComponentData, IBufferElementData
{
    public int value;
}

internal struct Item : IBufferElementData
{
    public int value;

    public Item(int value)
    {
        this.value = value;
    }
}

internal sealed class CountingSystem : SystemBase
{
    /// <summary>
    /// Static, so it carries on from one instance to the next, while created and updates start at
    /// zero in each system.
    /// </summary>
    public static int constructed;

    public int created;
    public int updates;

    public CountingSystem()
    {
        constructed++;
    }

    protected override void OnCreate() => created++;

    protected override void OnUpdate() => updates++;
}
