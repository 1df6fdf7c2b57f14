/*
 * Hands a view its entity through a contract independent of IEntityView; neither implies the
 * other.
 */
using Engine.Ecs;

namespace TrelworksTools.ECSGame;

public interface IEntityLateUpdateView
{
    void LateUpdateView(Entity e);
}
