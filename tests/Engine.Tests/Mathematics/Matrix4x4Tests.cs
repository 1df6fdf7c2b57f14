/*
 * Checks the matrix helpers for transforming points and directions, against the same steps done by
 * hand and against a perspective projection.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class Matrix4x4Tests
{

    [Fact]
    public void TRSScalesThenRotatesThenMoves()
    {
        var position = new Vector3(1f, 2f, 3f);
        var rotation = Quaternion.Euler(0f, 90f, 0f);
        var scale = new Vector3(2f, 3f, 4f);
        var m = Matrix4x4.TRS(position, rotation, scale);
        var local = new Vector3(1f, 1f, 1f);
        Near(position + rotation * (scale * local), m.MultiplyPoint(local), 1e-5f);
        Near(position + rotation * (scale * local), m.MultiplyPoint3x4(local), 1e-5f);
        // A direction ignores the translation, so the position is left out here.
        Near(rotation * (scale * local), m.MultiplyVector(local), 1e-5f);
    }

    [Fact]
    public void MultiplyPointDividesByWForProjections()
    {
        // With a 90 degree view and aspect 1, x is divided by the depth: 0.5 / 1 and 50 / 100 both
        // give 0.5.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 1f, 1f, 100f);
        var near = projection.MultiplyPoint(new Vector3(0.5f, 0.5f, -1f));
        Assert.Equal(0.5f, near.X, 5);
        Assert.Equal(0.5f, near.Y, 5);
        var far = projection.MultiplyPoint(new Vector3(50f, 50f, -100f));
        Assert.Equal(0.5f, far.X, 5);
    }
}
