/*
 * Tests where a blob shadow lands and how its size and opacity follow the height of its object.
 * ShadowAbove builds a ground box and a ball with known settings, and the tests then ask TryPlace
 * for the result directly, without stepping the host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class BlobShadowTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A 10×1×10 box whose top is at <paramref name="top"/>, and a ball with a collider and a shadow above it.</summary>
    private static BlobShadow ShadowAbove(float top, float height, int groundLayer = 0)
    {
        var ground = new GameObject("Ground") { layer = groundLayer };
        // The box is 1 thick and positioned by its centre, so the centre lies half a unit under
        // the wanted top: a top of 1.5 puts it at y = 1.
        ground.transform.position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(1f, top + height, 2f);
        // The ray starts inside the character's own collider, which must not catch the shadow.
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.radius = 0.6f;
        shadow.opacity = 0.5f;
        shadow.fadeHeight = 4f;
        shadow.smallestScale = 0.5f;
        return shadow;
    }

    [Fact]
    public void TheShadowLiesOnTheSurfaceStraightBelowSmallerAndFainterAsItsObjectRises()
    {
        var shadow = ShadowAbove(top: 1.5f, height: 0f);
        var lastSize = float.MaxValue;
        var lastAlpha = float.MaxValue;
        // The last height, 3.9, is just under the fade height of 4, where a shadow must still be
        // found.
        foreach (var height in new[] { 0f, 0.5f, 1.5f, 3f, 3.9f })
        {
            shadow.transform.position = new Vector3(1f, 1.5f + height, 2f);
            Assert.True(shadow.TryPlace(out var point, out var normal, out var size, out var alpha), "no shadow at height " + height);
            Assert.Equal(new Vector3(1f, 1.5f, 2f), point, new Vector3EqualityComparer(1e-4f));
            Assert.True(normal.Y > 0.999f, "normal " + normal);
            Assert.True(size < lastSize && alpha < lastAlpha, $"at {height}: size {size} after {lastSize}, alpha {alpha} after {lastAlpha}");
            lastSize = size;
            lastAlpha = alpha;
        }
        // The loop only compares neighbouring heights. Back at height 0, the size and alpha must
        // equal the configured radius 0.6 and opacity 0.5.
        shadow.transform.position = new Vector3(1f, 1.5f, 2f);
        shadow.TryPlace(out _, out _, out var groundSize, out var groundAlpha);
        Assert.Equal(0.6f, groundSize, 1e-4f);
        Assert.Equal(0.5f, groundAlpha, 1e-4f);
    }

    /// <summary>
    /// Columns are the reason, ground top, height above it and ground layer. Height -2 puts the
    /// ball under the box, which spans y from -1 to 0.
    /// </summary>
    public static TheoryData<string, float, float, int> noShadow => new()
    {
        { "at the fade height", 0f, 4f, 0 },
        { "above it", 0f, 6f, 0 },
        { "with nothing below", 0f, -2f, 0 },
        { "over a layer it does not fall on", 0f, 1f, 9 },
    };

    [Theory]
    [MemberData(nameof(noShadow))]
    public void ThereIsNoShadow(string when, float top, float height, int groundLayer)
    {
        var shadow = ShadowAbove(top, height, groundLayer);
        // Clears bit 9 alone, so ground on layer 9 is ignored while layer 0 still counts.
        shadow.layerMask = ~(1 << 9);
        Assert.False(shadow.TryPlace(out _, out _, out _, out _), when);
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in their bits, so only a
        /// constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
