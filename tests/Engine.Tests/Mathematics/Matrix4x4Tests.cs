using System.Numerics;

namespace Engine.Tests.Mathematics;

public class Matrix4x4Tests
{
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void TRS_scales_then_rotates_then_moves()
    {
        var position = new Vector3(1f, 2f, 3f);
        var rotation = Quaternion.Euler(0f, 90f, 0f);
        var scale = new Vector3(2f, 3f, 4f);
        var m = Matrix4x4.TRS(position, rotation, scale);
        var local = new Vector3(1f, 1f, 1f);
        AssertClose(position + rotation * (scale * local), m.MultiplyPoint(local));
        AssertClose(position + rotation * (scale * local), m.MultiplyPoint3x4(local));
        AssertClose(rotation * (scale * local), m.MultiplyVector(local));
    }

    [Fact]
    public void MultiplyPoint_divides_by_w_for_projections()
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 1f, 1f, 100f);
        var near = projection.MultiplyPoint(new Vector3(0.5f, 0.5f, -1f));
        Assert.Equal(0.5f, near.X, 5);
        Assert.Equal(0.5f, near.Y, 5);
        var far = projection.MultiplyPoint(new Vector3(50f, 50f, -100f));
        Assert.Equal(0.5f, far.X, 5);
    }
}
