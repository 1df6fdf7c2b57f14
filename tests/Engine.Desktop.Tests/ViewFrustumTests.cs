using System.Numerics;

namespace Engine.Desktop.Tests;

/// <summary>What the renderer leaves out must lie wholly outside the view; anything touching it stays.</summary>
public sealed class ViewFrustumTests
{
    // Looking down −z from the origin (a right-handed view, as the renderer's), 90° wide and
    // high, from 1 to 100: a point at depth d is inside while |x| and |y| are at most d.
    private static ViewFrustum Frustum()
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 1f, 1f, 100f);
        return ViewFrustum.Of(projection);
    }

    public static TheoryData<string, Vector3, Vector3, bool> boxes => new()
    {
        { "ahead", new Vector3(0f, 0f, -10f), new Vector3(0.5f), true },
        { "behind the eye", new Vector3(0f, 0f, 10f), new Vector3(0.5f), false },
        { "nearer than the near plane", new Vector3(0f, 0f, -0.3f), new Vector3(0.2f), false },
        { "beyond the far plane", new Vector3(0f, 0f, -120f), new Vector3(5f), false },
        { "wholly left", new Vector3(-13f, 0f, -10f), new Vector3(1f), false },
        { "wholly above", new Vector3(0f, 13f, -10f), new Vector3(1f), false },
        { "poking in from the left", new Vector3(-10.8f, 0f, -10f), new Vector3(1f), true },
        { "round the eye", Vector3.Zero, new Vector3(3f), true },
        { "across the far plane", new Vector3(0f, 0f, -99f), new Vector3(2f), true },
    };

    [Theory]
    [MemberData(nameof(boxes))]
    public void ABoxIsKeptUnlessItLiesWhollyOutside(string where, Vector3 center, Vector3 extents, bool kept)
    {
        Assert.True(Frustum().Overlaps(center, extents) == kept, where);
    }

    [Fact]
    public void AMeshBoxIsJudgedWhereItsMatrixPutsIt()
    {
        var frustum = Frustum();
        var unitCube = (center: Vector3.Zero, size: Vector3.One);

        // Moved out to the left it is gone; stretched wide enough from there it reaches back in.
        var left = Matrix4x4.CreateTranslation(-14f, 0f, -10f);
        Assert.False(frustum.Overlaps(left, unitCube.center, unitCube.size));
        Assert.True(frustum.Overlaps(Matrix4x4.CreateScale(12f, 1f, 1f) * left, unitCube.center, unitCube.size));

        // Turned 45° about y, a long thin box behind the eye still reaches round into the view.
        var turned = Matrix4x4.CreateScale(40f, 0.1f, 0.1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 0f, 3f);
        Assert.True(frustum.Overlaps(turned, unitCube.center, unitCube.size));

        // A mesh whose box sits off its pivot is judged by the box, not the pivot.
        var pivotAhead = Matrix4x4.CreateTranslation(0f, 0f, -10f);
        Assert.False(frustum.Overlaps(pivotAhead, new Vector3(30f, 0f, 0f), unitCube.size));
    }

    public static TheoryData<float, int> caps => new()
    {
        { float.NaN, 2 },
        { 0f, 2 },
        { 0.5f, 2 },
        { 2f, 4 },
        { 4f, 5 },
        { 8f, 7 },
        { 500f, 8 },
    };

    [Theory]
    [MemberData(nameof(caps))]
    public void LineCapsGetMoreSegmentsTheLargerTheyAreOnScreen(float radiusInPixels, int segments)
    {
        Assert.Equal(segments, DesktopRenderer.CapSegments(radiusInPixels));
    }
}
