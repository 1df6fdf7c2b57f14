using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>A tab over the skin set marked by <typeparamref name="TData"/>.</summary>
public abstract class SkinsTabView<TData> : SkinsTabView
    where TData : struct, IComponentData
{
    public override SkinsController? controller => GameRoot.instance?.Get<SkinsController<TData>>();

    public override IReadOnlyList<SkinViewConfig> viewConfigs => controller?.viewConfigs ?? Array.Empty<SkinViewConfig>();
}
