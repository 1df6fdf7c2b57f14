using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>The skin set unlocked by level progress: the progress towards the next skin and which skin it unlocks. Field names and order are part of the save file.</summary>
public struct ProgressSkin : IComponentData
{
    public int percentsProgress;
    public int skinIndToUnlock;
}
