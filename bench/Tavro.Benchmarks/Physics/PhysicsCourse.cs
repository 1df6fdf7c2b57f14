using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tavro.Benchmarks.Physics;

/// <summary>
/// A course like the game lays out: tiles 10 units long along +z, each with a piece of
/// ground, a hurdle's crossbar and one of its posts: three box colliders per tile, all on
/// the ground layer.
/// </summary>
public static class PhysicsCourse
{
    public const int GroundLayer = 8;
    public const float TileLength = 10f;

    public static void Build(int colliders)
    {
        for (var i = 0; i < colliders; i++)
        {
            var tile = i / 3;
            var z = (tile * TileLength) + (TileLength / 2f);
            var box = (i % 3) switch
            {
                0 => Box("Ground", new Vector3(0f, -0.5f, z), new Vector3(4f, 1f, TileLength)),
                1 => Box("Crossbar", new Vector3(0f, 1.5f, z), new Vector3(3f, 0.1f, 0.1f)),
                _ => Box("Post", new Vector3(-1.5f, 0.75f, z), new Vector3(0.1f, 1.5f, 0.1f)),
            };
            box.layer = GroundLayer;
        }
    }

    private static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }
}
