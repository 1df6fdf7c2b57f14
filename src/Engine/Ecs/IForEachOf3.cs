namespace Engine.Ecs;

/// <summary>The per-entity step of <see cref="EntityQuery{T1, T2, T3}.ForEach{TAction}(ref TAction)"/>: a struct, so the walk calls it without a delegate and can inline it.</summary>
public interface IForEach<T1, T2, T3>
    where T1 : struct, IComponentData
    where T2 : struct, IComponentData
    where T3 : struct, IComponentData
{
    void Execute(ref T1 c1, ref T2 c2, ref T3 c3);
}
