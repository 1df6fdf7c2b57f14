using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>Singleton: where the player is in the level loop and how many levels were played. Field names and order are part of the save file.</summary>
public struct Level : IComponentData
{
    public enum State
    {
        inMenu,
        playing,
        win,
        lose,
    }

    public State state;
    public int levelsPlayed;
}
