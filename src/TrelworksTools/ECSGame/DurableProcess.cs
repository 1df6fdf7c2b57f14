using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>A saved timer: it counts <c>elapsed</c> up to <c>duration</c> while the game runs, and also while it is closed when <c>ticksOffline</c>. Field names and order are part of the save file.</summary>
public struct DurableProcess : IComponentData
{
#pragma warning disable IDE1006 // The save file names this field so.
    public float elapsed;
    public float duration;
    public bool paused;
    public float _speedMinus1;
    public bool ticksOffline;
#pragma warning restore IDE1006
}
