using System.Numerics;

namespace Engine.Mathematics;

public static partial class QuaternionExtensions
{
    extension(Quaternion)
    {
        /// <inheritdoc cref="LookRotation(Vector3, Vector3)"/>
        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>
        /// The rotation that turns +z into <paramref name="forward"/> and +y as close to
        /// <paramref name="upwards"/> as it can. Identity for a zero forward; when forward is
        /// parallel to upwards, the shortest turn from +z to forward.
        /// </summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
        {
            var forwardLength = forward.Length();
            if (forwardLength < Vectors.NormalizeEpsilon)
                return Quaternion.Identity;
            var z = forward / forwardLength;
            var x = Vector3.Cross(upwards, z);
            var xLength = x.Length();
            if (xLength < Vectors.NormalizeEpsilon)
                return Quaternion.FromToRotation(Vector3.UnitZ, z);
            x /= xLength;
            var y = Vector3.Cross(z, x);

            // System.Numerics matrices take row vectors (v' = v·M), so each row is the image
            // of one basis vector.
            var basis = new Matrix4x4(
                x.X, x.Y, x.Z, 0f,
                y.X, y.Y, y.Z, 0f,
                z.X, z.Y, z.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        /// <summary>The shortest rotation that turns the direction <paramref name="from"/> into <paramref name="to"/>.</summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            var a = from.normalized;
            var b = to.normalized;
            if (a == Vector3.Zero || b == Vector3.Zero)
                return Quaternion.Identity;
            var dot = Vector3.Dot(a, b);
            if (dot < -0.999999f)
            {
                // Opposite directions: any axis perpendicular to from does a half turn.
                var axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f)
                    axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            var cross = Vector3.Cross(a, b);
            return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
        }
    }
}
