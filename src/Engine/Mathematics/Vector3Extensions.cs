using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The reference engine's constant directions and length properties on
/// <see cref="Vector3"/>. The world is left-handed: +x right, +y up, +z forward.
/// Static helpers whose names System.Numerics already uses live in <see cref="Vectors"/>.
/// </summary>
public static class Vector3Extensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;
        public static Vector3 positiveInfinity => new(float.PositiveInfinity);
        public static Vector3 negativeInfinity => new(float.NegativeInfinity);
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        /// <summary>
        /// Zero when the length is below 1e-5, where <see cref="Vector3.Normalize(Vector3)"/>
        /// would give NaN for a zero vector or blow rounding noise up to unit length.
        /// </summary>
        public Vector3 normalized
        {
            get
            {
                var length = v.Length();
                return length > Vectors.NormalizeEpsilon ? v / length : Vector3.Zero;
            }
        }
    }
}
