namespace Engine.Ecs;

/// <summary>The per-entity step of <see cref="EntityQuery{T1}.ForEach{TAction}(ref TAction)"/>: a struct, so the walk calls it without a delegate and can inline it.</summary>
public interface IForEach<T1>
    where T1 : struct, IComponentData
{
    void Execute(ref T1 c1);
}
