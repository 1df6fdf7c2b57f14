using System.Numerics;

namespace Engine.Mathematics;

/// <remarks>
/// System.Numerics' <see cref="Quaternion.Slerp"/> and <see cref="Quaternion.Lerp"/> take the
/// shortest path but do not clamp t (t = 2 turns twice as far), and a real member beats an
/// extension of the same name: ported <c>Quaternion.Slerp(a, b, t)</c> calls that need t
/// clamped must use <c>SlerpClamped</c>.
/// </remarks>
public static partial class QuaternionExtensions
{
    extension(Quaternion)
    {
        /// <summary>The angle in degrees, in [0, 180], between the two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // atan2 of the relative rotation's parts keeps full precision for tiny angles,
            // where acos of the dot product would lose half the digits.
            var relative = Quaternion.Conjugate(a) * b;
            var sine = new Vector3(relative.X, relative.Y, relative.Z).Length();
            return 2f * MathF.Atan2(sine, MathF.Abs(relative.W)) * Mathf.Rad2Deg;
        }

        /// <summary>Turns from <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>.</summary>
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            var angle = Quaternion.Angle(from, to);
            if (angle <= maxDegreesDelta || angle == 0f)
                return to;
            return Quaternion.Slerp(from, to, maxDegreesDelta / angle);
        }

        public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) =>
            Quaternion.Slerp(a, b, Mathf.Clamp01(t));

        public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

        public static Quaternion LerpClamped(Quaternion a, Quaternion b, float t) =>
            Quaternion.Lerp(a, b, Mathf.Clamp01(t));

        public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, t);
    }
}
