using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>An item of the skin set marked by <typeparamref name="T"/>.</summary>
public abstract class SkinItemView<T> : SkinItemView
    where T : struct, IComponentData
{
    public override SkinsController? controller => GameRoot.instance?.Get<SkinsController<T>>();
}
