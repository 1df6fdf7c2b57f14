using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>Stable id of the entity it is on; entity handles themselves are not kept across a save and load. Field names and order are part of the save file.</summary>
public struct Id : IComponentData
{
    public long id;
}
