namespace Engine.Ecs;

/// <summary>The per-entity step of <see cref="EntityQuery{T1}.ForEachEntity{TAction}(ref TAction)"/>, told which entity it is at.</summary>
public interface IEntityForEach<T1>
    where T1 : struct, IComponentData
{
    void Execute(Entity entity, ref T1 c1);
}
