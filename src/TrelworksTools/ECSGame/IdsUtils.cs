using Engine.Ecs;

namespace TrelworksTools.ECSGame;

public static class IdsUtils
{
    /// <summary><paramref name="e"/>'s id; −1 for <see cref="Entity.Null"/> or an entity without <see cref="Id"/>.</summary>
    public static long GetId(Entity e) => e != Entity.Null && ECSUtils.TryGet<Id>(e, out var id) ? id.id : -1;
}
