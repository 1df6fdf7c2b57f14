using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// The six planes of a camera's view volume, taken from its world-to-clip matrix (row-vector
/// form, OpenGL depth −1..1), so what lies wholly outside is never sent to the card. Software
/// rendering shades every vertex sent on the calling thread, so this is most of what a wide
/// scene costs.
/// </summary>
internal struct ViewFrustum
{
    private Planes planes;

    /// <summary>The view volume of <paramref name="worldToClip"/>: clip = (p, 1) × matrix.</summary>
    public static ViewFrustum Of(in Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var frustum = new ViewFrustum();
        frustum.planes[0] = w + x;
        frustum.planes[1] = w - x;
        frustum.planes[2] = w + y;
        frustum.planes[3] = w - y;
        frustum.planes[4] = w + z;
        frustum.planes[5] = w - z;
        return frustum;
    }

    /// <summary>False only when the box lies wholly on the outside of one plane.</summary>
    public readonly bool Overlaps(Vector3 center, Vector3 extents)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            var normal = new Vector3(p.X, p.Y, p.Z);
            var reach = Vector3.Dot(Vector3.Abs(normal), extents);
            if (Vector3.Dot(normal, center) + p.W < -reach)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>False only when the ball lies wholly on the outside of one plane.</summary>
    public readonly bool Overlaps(Vector3 center, float radius) => Overlaps(center, new Vector3(radius));

    /// <summary>
    /// The box of a mesh's local bounds under <paramref name="localToWorld"/>: the centre moved
    /// and the half sizes summed along the matrix's absolute axes, which holds any box the
    /// transformed corners span.
    /// </summary>
    public readonly bool Overlaps(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localSize)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        var half = localSize * 0.5f;
        var extents = Vector3.Abs(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13)) * half.X
            + Vector3.Abs(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23)) * half.Y
            + Vector3.Abs(new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33)) * half.Z;
        return Overlaps(center, extents);
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 element;
    }
}
