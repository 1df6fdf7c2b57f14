using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The reference engine's rotation helpers on <see cref="Quaternion"/>.
/// </summary>
/// <remarks>
/// Handedness: the world is left-handed (+x right, +y up, +z forward) and a positive angle
/// about an axis turns clockwise when looking along the axis (from the origin toward +axis).
/// The component formulas of that rotation are the same as System.Numerics' right-handed
/// ones, so <see cref="Quaternion.CreateFromAxisAngle"/> and <see cref="Vector3.Transform(Vector3, Quaternion)"/>
/// are used as they are: yaw +90 turns forward into right, pitch +90 turns forward into
/// down, roll +90 turns right into up. In System.Numerics <c>a * b</c> applies b first,
/// then a, as in the reference engine.
/// </remarks>
public static partial class QuaternionExtensions
{
    /// <summary>
    /// Below this cosine of the pitch the yaw and roll axes coincide (gimbal lock) and only
    /// their difference or sum is known. Far above the ~1e-7 rounding noise a float
    /// quaternion built with pitch ±90 carries, and small enough that snapping roll to 0
    /// moves the rotation by less than 1e-4 degrees.
    /// </summary>
    private const double GimbalCosine = 1e-6;

    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>
        /// Degrees: z about the z axis first, then x about x, then y about y (q = qy·qx·qz).
        /// Worked in double so that large or repeated angles do not lose precision.
        /// </summary>
        public static Quaternion Euler(float x, float y, float z)
        {
            var (sx, cx) = Math.SinCos(x * (Math.PI / 360.0));
            var (sy, cy) = Math.SinCos(y * (Math.PI / 360.0));
            var (sz, cz) = Math.SinCos(z * (Math.PI / 360.0));
            return new Quaternion(
                (float)(cy * sx * cz + sy * cx * sz),
                (float)(sy * cx * cz - cy * sx * sz),
                (float)(cy * cx * sz - sy * sx * cz),
                (float)(cy * cx * cz + sy * sx * sz));
        }

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        /// <summary>Degrees about <paramref name="axis"/>, same sense as <c>Euler</c>; identity for a zero axis.</summary>
        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            var length = axis.Length();
            if (length < Vectors.NormalizeEpsilon)
                return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(axis / length, angle * Mathf.Deg2Rad);
        }
    }

    extension(Quaternion q)
    {
        /// <summary>
        /// The angles <c>Euler</c> takes, each in [0, 360), pitch within [0, 90] or [270, 360).
        /// At pitch ±90 (gimbal lock) roll is reported as 0 and yaw carries the whole turn.
        /// </summary>
        public Vector3 eulerAngles
        {
            get
            {
                double x = q.X, y = q.Y, z = q.Z, w = q.W;
                var norm = Math.Sqrt(x * x + y * y + z * z + w * w);
                if (norm == 0.0)
                    return Vector3.Zero;
                x /= norm;
                y /= norm;
                z /= norm;
                w /= norm;

                // Rotation matrix entries m[row, column] for column vectors; with
                // M = Ry·Rx·Rz: m12 = −sin(pitch), m10/m11 = cos(pitch)·(sin, cos)(roll),
                // m02/m22 = cos(pitch)·(sin, cos)(yaw).
                var m10 = 2.0 * (x * y + w * z);
                var m11 = 1.0 - 2.0 * (x * x + z * z);
                var sinPitch = 2.0 * (w * x - y * z);
                var cosPitch = Math.Sqrt(m10 * m10 + m11 * m11);

                double pitch, yaw, roll;
                if (cosPitch > GimbalCosine)
                {
                    pitch = Math.Atan2(sinPitch, cosPitch);
                    yaw = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
                    roll = Math.Atan2(m10, m11);
                }
                else
                {
                    // m00/m01 hold cos/sin of (yaw − roll) at +90 and cos/−sin of (yaw + roll) at −90.
                    var m00 = 1.0 - 2.0 * (y * y + z * z);
                    var m01 = 2.0 * (x * y - w * z);
                    pitch = sinPitch > 0.0 ? Math.PI / 2.0 : -Math.PI / 2.0;
                    yaw = sinPitch > 0.0 ? Math.Atan2(m01, m00) : Math.Atan2(-m01, m00);
                    roll = 0.0;
                }
                return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
            }
        }

        /// <summary>The vector rotated by this quaternion, the same as <c>q * v</c>.</summary>
        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);

        /// <summary>The turn in degrees, in [0, 360], and its unit axis (+x when there is no turn).</summary>
        public void ToAngleAxis(out float angle, out Vector3 axis)
        {
            var vector = new Vector3(q.X, q.Y, q.Z);
            var sine = vector.Length();
            angle = 2f * MathF.Atan2(sine, q.W) * Mathf.Rad2Deg;
            axis = sine > 1e-7f ? vector / sine : Vector3.UnitX;
        }
    }

    extension(Quaternion)
    {
        /// <summary>Rotates <paramref name="v"/> by <paramref name="q"/>, as in the reference engine.</summary>
        public static Vector3 operator *(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    }

    /// <summary>Radians to degrees in [0, 360); float rounding can turn 359.99999999 into 360, which wraps to 0.</summary>
    private static float WrapDegrees(double radians)
    {
        var degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0.0)
            degrees += 360.0;
        var result = (float)degrees;
        return result >= 360f || result == 0f ? 0f : result;
    }
}
