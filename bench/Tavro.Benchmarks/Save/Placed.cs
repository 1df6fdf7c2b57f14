using Engine.Ecs;
using TrelworksTools.ECSGame.DataMigration;

namespace Tavro.Benchmarks.Save;

/// <summary>A component with a nested serializable struct, so a file can carry a nested field the program no longer has.</summary>
public struct Placed : IComponentData
{
    public SerializableVector3 position;
    public int layer;
}
