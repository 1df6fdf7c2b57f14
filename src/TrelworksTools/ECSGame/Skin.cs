using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>One skin of a set, as an item of the set's buffer. Field names and order are part of the save file.</summary>
public struct Skin : IBufferElementData
{
    public bool locked;
}
