using System.Numerics;

namespace Engine.Animation;

/// <summary>Reads and writes one kind of transform value (position, Euler rotation or scale) as a vector.</summary>
internal static class PoseChannel
{
    public const int Position = 0;
    public const int Euler = 1;
    public const int Scale = 2;

    public static int KindOf(AnimatedProperty property) => (int)property / 3;

    public static int AxisOf(AnimatedProperty property) => (int)property % 3;

    public static Vector3 Read(Transform target, int kind) => kind switch
    {
        Position => target.localPosition,
        Euler => target.localEulerAngles,
        _ => target.localScale,
    };

    public static void Write(Transform target, int kind, Vector3 value)
    {
        switch (kind)
        {
            case Position:
                target.localPosition = value;
                break;
            case Euler:
                target.localRotation = Quaternion.Euler(value);
                break;
            default:
                target.localScale = value;
                break;
        }
    }

    /// <summary>Sets one axis, keeping the other two as they are.</summary>
    public static void Write(Transform target, AnimatedProperty property, float value)
    {
        var kind = KindOf(property);
        var v = Read(target, kind);
        v = VectorAxis.With(v, AxisOf(property), value);
        Write(target, kind, v);
    }
}
