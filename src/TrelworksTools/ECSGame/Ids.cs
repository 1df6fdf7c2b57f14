using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>Singleton: the largest id handed out so far, 0 when none. Field names and order are part of the save file.</summary>
public struct Ids : IComponentData
{
    public long maxUsedId;
}
