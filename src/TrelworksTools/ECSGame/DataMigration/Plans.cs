using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>Loads one stored component of a file description onto an entity.</summary>
internal abstract class ComponentPlan
{
    public abstract void Apply(SaveReader r, EntityManager manager, Entity e, LoadContext context);
}

/// <summary>Loads one stored buffer of a file description onto an entity.</summary>
internal abstract class BufferPlan
{
    public abstract void Apply(SaveReader r, EntityManager manager, Entity e, LoadContext context);
}

/// <summary>A stored component that does not fit the current program: its bytes are passed over and the mismatch logged.</summary>
internal sealed class SkippedComponentPlan(Decoder decoder, string message) : ComponentPlan
{
    public override void Apply(SaveReader r, EntityManager manager, Entity e, LoadContext context)
    {
        decoder.layout.Skip(r, decoder, 0);
        context.Mismatch(message);
    }
}

internal sealed class TypedComponentPlan<T>(StructPlan<T> plan) : ComponentPlan
    where T : struct, IComponentData
{
    public override void Apply(SaveReader r, EntityManager manager, Entity e, LoadContext context)
    {
        var value = default(T);
        plan.Read(r, ref value, context);
        manager.AddComponentData(e, value);
    }
}

internal sealed class SkippedBufferPlan(Decoder decoder, string message) : BufferPlan
{
    public override void Apply(SaveReader r, EntityManager manager, Entity e, LoadContext context)
    {
        var count = r.ReadCount();
        for (var i = 0; i < count; i++)
        {
            decoder.layout.Skip(r, decoder, 0);
        }
        context.Mismatch(message);
    }
}

internal sealed class TypedBufferPlan<T>(StructPlan<T> itemPlan) : BufferPlan
    where T : struct, IBufferElementData
{
    public override void Apply(SaveReader r, EntityManager manager, Entity e, LoadContext context)
    {
        var count = r.ReadCount();
        var buffer = manager.AddBuffer<T>(e);
        buffer.EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            var item = default(T);
            itemPlan.Read(r, ref item, context);
            buffer.Add(item);
        }
    }
}
