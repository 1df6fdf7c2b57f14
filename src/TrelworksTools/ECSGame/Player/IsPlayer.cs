using Engine.Ecs;

namespace TrelworksTools.ECSGame.Player;

/// <summary>Singleton: marks the player's entity. Field names and order are part of the save file.</summary>
public struct IsPlayer : IComponentData
{
    public bool ignored;
}
