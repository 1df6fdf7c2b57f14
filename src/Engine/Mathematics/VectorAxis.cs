using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A vector's component by axis number (0 x, 1 y, 2 z), for code that loops over the three axes.</summary>
internal static class VectorAxis
{
    public static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    public static Vector3 With(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
        return v;
    }
}
