using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>Singleton: when the game last ran (wall-clock ticks) and how long it has spent online and offline. Field names and order are part of the save file.</summary>
public struct GameTimeData : IComponentData
{
    public long lastOnlineTimestamp;
    public float totalOnlineTime;
    public float totalOfflineTime;
}
