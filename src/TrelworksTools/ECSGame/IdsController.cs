using Engine.Ecs;
using Engine.Hosting;

namespace TrelworksTools.ECSGame;

/// <summary>Hands out stable numeric ids for entities, since entity handles are not kept across a save and load.</summary>
public sealed class IdsController : Controller
{
    public IdsController()
    {
        instance = this;
    }

    /// <summary>The most recently constructed ids controller.</summary>
    public static IdsController? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<IdsController?> instanceSlot = new();

    /// <summary>A new id, unique within the world: 1 for the first, never reused after its entity is gone.</summary>
    public long CreateId()
    {
        var e = ECSUtils.GetSingleEntity<Ids>(canBeNull: true);
        if (e == Entity.Null)
        {
            e = ECSUtils.CreateEntity(new Ids { maxUsedId = 0 });
        }
        ECSUtils.ModifyComponent(e, static (ref Ids ids) => ids.maxUsedId++);
        return ECSUtils.GetComponentData<Ids>(e).maxUsedId;
    }

    /// <summary>The entity whose <see cref="Id"/> is <paramref name="id"/> (the last one, should two share it); <see cref="Entity.Null"/> for −1 or none.</summary>
    public Entity GetEntity(long id)
    {
        if (id == -1)
        {
            return Entity.Null;
        }
        var found = Entity.Null;
        var entities = manager.GetEntitiesWith<Id>();
        var values = manager.GetComponentDataSpan<Id>();
        for (var i = 0; i < entities.Length; i++)
        {
            if (values[i].id == id)
            {
                found = entities[i];
            }
        }
        return found;
    }

    public void RemoveEntity(long id)
    {
        var e = GetEntity(id);
        if (e != Entity.Null)
        {
            ECSUtils.RemoveEntity(e);
        }
    }
}
