using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The reference engine's constant directions and length properties on
/// <see cref="Vector2"/> (+x right, +y up). Static helpers whose names System.Numerics
/// already uses live in <see cref="Vectors"/>.
/// </summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 down => -Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;
        public static Vector2 left => -Vector2.UnitX;
        public static Vector2 positiveInfinity => new(float.PositiveInfinity);
        public static Vector2 negativeInfinity => new(float.NegativeInfinity);
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        /// <summary>Zero when the length is below 1e-5, like <see cref="Vector3Extensions"/>' normalized.</summary>
        public Vector2 normalized
        {
            get
            {
                var length = v.Length();
                return length > Vectors.NormalizeEpsilon ? v / length : Vector2.Zero;
            }
        }
    }
}
