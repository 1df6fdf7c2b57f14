using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>One UTF-16 code unit of a string kept on an entity. Field names and order are part of the save file.</summary>
public struct StringChar : IBufferElementData
{
    public int charInt;
}
