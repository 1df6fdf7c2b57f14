using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>A component that is a saved timer, advanced by a durable-process system.</summary>
public interface IDurableProcess : IComponentData
{
    bool paused { get; }

    bool finished { get; }

    float elapsed { get; set; }

    float speed { get; }

    bool ticksOffline { get; }
}
