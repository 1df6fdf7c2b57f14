using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>A skin set kept on the single entity that carries the marker <typeparamref name="T"/>.</summary>
public abstract class SkinsController<T> : SkinsController
    where T : struct, IComponentData
{
    public override Entity entity => ECSUtils.GetSingleEntity<T>();

    public override void InitDefault()
    {
        ECSUtils.CreateEntity(default(T));
        base.InitDefault();
    }
}
