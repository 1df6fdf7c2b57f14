using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>A scene component that shows one entity; driven by the <see cref="EntityView"/> on its object.</summary>
public interface IEntityView
{
    void UpdateView(Entity e);
}
