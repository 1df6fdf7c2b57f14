using Engine.Ecs;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>Singleton: the index of the current location (level), 0-based. Field names and order are part of the save file.</summary>
public struct LocationsData : IComponentData
{
    public int currLocationInd;
}
