/*
 * Pins the edge cases of the vector maths: zero and tiny inputs, clamped fractions, sign
 * conventions and the two- and three-component overloads. The tests share no state; each calls
 * vector members or the static Vectors helpers with inputs small enough to check by hand. Results
 * expected to be exact are compared directly, and the rest get a number of decimals or a small
 * distance as tolerance.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class VectorTests
{

    [Fact]
    public void NormalizedKeepsTinyVectorsAtZeroInsteadOfNaN()
    {
        Assert.Equal(Vector3.zero, Vector3.zero.normalized);
        // Lengths of 1e-6 and 5e-6 are not zero, yet both count as too short to have a direction.
        Assert.Equal(Vector3.zero, new Vector3(1e-6f, 0f, 0f).normalized);
        Assert.Equal(Vector2.zero, new Vector2(0f, 5e-6f).normalized);
        // A 3-4-5 triangle: 3 / 5 = 0.6 and 4 / 5 = 0.8.
        Near(new Vector3(0.6f, 0f, 0.8f), new Vector3(3f, 0f, 4f).normalized, 1e-5f);
        Assert.Equal(5f, new Vector3(3f, 0f, 4f).magnitude);
        Assert.Equal(25f, new Vector2(3f, 4f).sqrMagnitude);
    }

    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(2f, 10f)]
    [InlineData(-1f, 0f)]
    public void LerpClampsTForBothVectorSizes(float t, float expected)
    {
        // A fraction of 2 is treated as 1 and -1 as 0, so the result stays between the ends; 0.25
        // gives 10 * 0.25 = 2.5.
        Assert.Equal(new Vector3(expected, 0f, 0f), Vectors.Lerp(Vector3.zero, new Vector3(10f, 0f, 0f), t));
        Assert.Equal(new Vector2(0f, expected), Vectors.Lerp(Vector2.zero, new Vector2(0f, 10f), t));
        // The unclamped form runs past the end instead: 10 * 2 = 20.
        Assert.Equal(new Vector3(20f, 0f, 0f), Vectors.LerpUnclamped(Vector3.zero, new Vector3(10f, 0f, 0f), 2f));
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(5f, 5f)]
    [InlineData(100f, 5f)]
    public void MoveTowardsStopsAtTheTarget(float maxDelta, float expectedDistance)
    {
        var target = new Vector3(3f, 0f, 4f);
        // The target is 5 away, so a step of 2 lands 2 along the line and a step of 100 is cut to
        // 5.
        Near(target.normalized * expectedDistance, Vectors.MoveTowards(Vector3.zero, target, maxDelta), 1e-5f);
        var target2 = new Vector2(3f, 4f);
        Assert.True(Vector2.Distance(target2.normalized * expectedDistance, Vectors.MoveTowards(Vector2.zero, target2, maxDelta)) < 1e-5f);
    }

    [Fact]
    public void AngleIsUnsignedAndPreciseForNearlyParallelVectors()
    {
        Assert.Equal(90f, Vectors.Angle(Vector3.forward, Vector3.right), 4);
        Assert.Equal(180f, Vectors.Angle(Vector3.forward, Vector3.back), 4);
        Assert.Equal(45f, Vectors.Angle(Vector2.right, Vector2.one), 4);
        // A zero vector has no direction; the angle is defined as 0 and must not become NaN.
        Assert.Equal(0f, Vectors.Angle(Vector3.zero, Vector3.up));

        // cos 0.01° rounds to 1 in float, so acos of the dot product would give 0.
        var tilted = Quaternion.AngleAxis(0.01f, Vector3.up) * Vector3.forward;
        Assert.Equal(0.01f, Vectors.Angle(Vector3.forward, tilted), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(0f, -1f, 0f, -90f)]
    public void SignedAngleIsPositiveForAPositiveTurnAboutTheAxis(float ax, float ay, float az, float expected)
    {
        var axis = new Vector3(ax, ay, az);
        // Flipping the axis flips the sign of the same quarter turn.
        Assert.Equal(expected, Vectors.SignedAngle(Vector3.forward, Vector3.right, axis), 4);
        // A turn made by AngleAxis must be measured as +30 about that same axis, whichever way the
        // axis points, so the two conventions agree.
        var turned = Quaternion.AngleAxis(30f, axis) * Vector3.forward;
        Assert.Equal(30f, Vectors.SignedAngle(Vector3.forward, turned, axis), 3);
    }

    [Fact]
    public void SignedAngleIn2DIsCounterClockwisePositive()
    {
        Assert.Equal(90f, Vectors.SignedAngle(Vector2.right, Vector2.up), 4);
        Assert.Equal(-90f, Vectors.SignedAngle(Vector2.up, Vector2.right), 4);
    }

    [Fact]
    public void ProjectAndProjectOnPlaneSplitAVector()
    {
        var v = new Vector3(2f, 3f, 4f);
        var normal = new Vector3(0f, 5f, 0f);
        // The normal has length 5 on purpose: the result must not depend on it. The dot product is
        // 15, and 15 / 25 * 5 = 3.
        Assert.Equal(new Vector3(0f, 3f, 0f), Vectors.Project(v, normal));
        Assert.Equal(new Vector3(2f, 0f, 4f), Vectors.ProjectOnPlane(v, normal));
        // Projecting onto a zero vector would divide 0 by 0; zero is expected instead.
        Assert.Equal(Vector3.zero, Vectors.Project(v, Vector3.zero));
        // An axis pointing the other way gives the same projection: -8 / 16 * -4 = 2.
        Assert.Equal(new Vector2(2f, 0f), Vectors.Project(new Vector2(2f, 3f), new Vector2(-4f, 0f)));
    }

    [Theory]
    [InlineData(3f, 4f, 10f, 5f)]
    [InlineData(3f, 4f, 2.5f, 2.5f)]
    public void ClampMagnitudeShortensOnlyLongVectors(float x, float y, float max, float expectedLength)
    {
        // The input has length 5, so a maximum of 10 leaves it alone and 2.5 halves it.
        Assert.Equal(expectedLength, Vectors.ClampMagnitude(new Vector3(x, y, 0f), max).magnitude, 5);
        Assert.Equal(expectedLength, Vectors.ClampMagnitude(new Vector2(x, y), max).magnitude, 5);
    }

    [Fact]
    public void SmoothDampReachesAPointWithoutPassingIt()
    {
        var target = new Vector3(4f, -2f, 7f);
        var position = Vector3.zero;
        var velocity = Vector3.zero;
        var direction = target.normalized;
        // 300 frames of 1/60 s make 5 s, twenty times the smoothing time, which leaves ample time
        // to settle.
        for (var frame = 0; frame < 300; frame++)
        {
            // The velocity is carried from frame to frame through the ref argument; resetting it
            // would restart the easing each time.
            position = Vectors.SmoothDamp(position, target, ref velocity, 0.25f, Mathf.Infinity, 1f / 60f);
            // What remains, measured along the starting direction, turns negative once the target
            // has been passed.
            Assert.True(Vector3.Dot(target - position, direction) >= -1e-5f, $"passed the target at frame {frame}");
        }
        Near(target, position, 1e-3f);

        var flat = Vector2.zero;
        var flatVelocity = Vector2.zero;
        for (var frame = 0; frame < 300; frame++)
            flat = Vectors.SmoothDamp(flat, Vector2.one, ref flatVelocity, 0.25f, Mathf.Infinity, 1f / 60f);
        Assert.True(Vector2.Distance(Vector2.one, flat) < 1e-3f);
    }

    [Fact]
    public void DirectionsFollowTheLeftHandedWorld()
    {
        // Swapping the arguments of a cross product negates it, so the order here fixes the
        // handedness.
        Assert.Equal(Vector3.up, Vector3.Cross(Vector3.forward, Vector3.right));
        Assert.Equal(Vector3.right, Vector3.Cross(Vector3.up, Vector3.forward));
    }
}
