using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>Marks the skin set that is bought with soft money. Field names and order are part of the save file.</summary>
public struct MoneySkin : IComponentData
{
#pragma warning disable IDE1006 // The save file names this field so.
    public bool _;
#pragma warning restore IDE1006
}
