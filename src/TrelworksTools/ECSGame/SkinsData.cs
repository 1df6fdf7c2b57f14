using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>One skin set: which of its skins is worn. Field names and order are part of the save file.</summary>
public struct SkinsData : IComponentData
{
    public int activeSkinInd;
}
