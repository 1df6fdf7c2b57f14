using Engine;
using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>The view of one entity: forwards it to the entity views on the same scene object, collected when created.</summary>
public class EntityView : MonoBehaviour
{
    private IEntityView[] views = [];
    private IEntityLateUpdateView[] lateViews = [];

    /// <summary>The entity shown, as last passed to <see cref="UpdateView"/>.</summary>
    public Entity e { get; private set; }

    public void UpdateView(Entity entity)
    {
        e = entity;
        foreach (var view in views)
        {
            view.UpdateView(entity);
        }
    }

    public void LateUpdateView(Entity entity)
    {
        foreach (var view in lateViews)
        {
            view.LateUpdateView(entity);
        }
    }

    protected override void Awake()
    {
        views = GetComponents<IEntityView>();
        lateViews = GetComponents<IEntityLateUpdateView>();
    }
}
