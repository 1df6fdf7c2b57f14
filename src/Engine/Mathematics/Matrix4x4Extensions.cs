using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Transform matrices in System.Numerics' row-vector convention: a point is transformed as
/// v·M (<see cref="Vector3.Transform(Vector3, Matrix4x4)"/>), so <c>A * B</c> applies A
/// first, then B — the reverse of the reference engine's column-vector <c>A * B</c>.
/// </summary>
public static class Matrix4x4Extensions
{
    extension(Matrix4x4)
    {
        public static Matrix4x4 identity => Matrix4x4.Identity;

        /// <summary>Scales, then rotates, then moves: a local-to-world matrix.</summary>
        public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    extension(Matrix4x4 m)
    {
        /// <summary>Transforms a point, dividing by w so projection matrices work too.</summary>
        public Vector3 MultiplyPoint(Vector3 point)
        {
            var v = Vector4.Transform(new Vector4(point, 1f), m);
            return new Vector3(v.X, v.Y, v.Z) / v.W;
        }

        /// <summary>Transforms a point by an affine matrix (no projection), cheaper than <c>MultiplyPoint</c>.</summary>
        public Vector3 MultiplyPoint3x4(Vector3 point) => Vector3.Transform(point, m);

        /// <summary>Transforms a direction: rotation and scale, no translation.</summary>
        public Vector3 MultiplyVector(Vector3 vector) => Vector3.TransformNormal(vector, m);
    }
}
