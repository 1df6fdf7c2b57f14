using Engine.Ecs;

namespace Tavro;

/// <summary>How often the rate-the-app prompt was shown and when it was last shown (game time). Field names and order are part of the save file.</summary>
public struct RateUsData : IComponentData
{
    public int showTimes;
    public float lastShownTime;
}
