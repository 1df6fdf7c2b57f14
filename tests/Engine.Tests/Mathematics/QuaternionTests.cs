/*
 * Checks quaternion rotations: their Euler convention, the trip back to angles, and the building,
 * measuring and blending of rotations. Two helpers carry most comparisons. One measures the angle
 * between two rotations and so accepts different numbers for the same turn; the other compares
 * Euler triples axis by axis and is stricter. Use the first wherever a rotation has several valid
 * triples, as it does beyond a pitch of 90 degrees.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class QuaternionTests
{

    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 1e-3f)
    {
        var angle = Quaternion.Angle(expected, actual);
        Assert.True(angle <= toleranceDegrees, $"rotations differ by {angle}°: {expected} vs {actual}");
    }

    private static void AssertSameAngles(Vector3 expected, Vector3 actual, float toleranceDegrees = 1e-3f)
    {
        // Takes the largest error over the three axes. DeltaAngle measures across the wrap, so
        // 359.9999 and 0 are only 0.0001 apart.
        var worst = MathF.Max(
            MathF.Abs(Mathf.DeltaAngle(expected.X, actual.X)),
            MathF.Max(MathF.Abs(Mathf.DeltaAngle(expected.Y, actual.Y)), MathF.Abs(Mathf.DeltaAngle(expected.Z, actual.Z))));
        Assert.True(worst <= toleranceDegrees, $"expected {expected}, got {actual}");
    }

    public static TheoryData<Vector3, Vector3, Vector3> handednessCases => new()
    {
        // Yaw turns forward to the right, pitch turns it down, roll turns right up.
        { new Vector3(0f, 90f, 0f), Vector3.forward, Vector3.right },
        { new Vector3(90f, 0f, 0f), Vector3.forward, Vector3.down },
        { new Vector3(0f, 0f, 90f), Vector3.right, Vector3.up },
        { new Vector3(0f, -90f, 0f), Vector3.forward, Vector3.left },
        { new Vector3(0f, 180f, 0f), Vector3.forward, Vector3.back },

        // Order: roll, then pitch, then yaw. Any other order sends these elsewhere.
        { new Vector3(90f, 90f, 0f), Vector3.right, Vector3.back },
        { new Vector3(0f, 90f, 90f), Vector3.right, Vector3.up },
        { new Vector3(90f, 0f, 90f), Vector3.right, Vector3.forward },
    };

    [Theory]
    [MemberData(nameof(handednessCases))]
    public void EulerTurnsDirectionsTheLeftHandedWay(Vector3 euler, Vector3 direction, Vector3 expected)
    {
        // The two lines cover both ways in and both ways to apply: a vector with the operator, and
        // three floats with Rotate.
        Near(expected, Quaternion.Euler(euler) * direction, 1e-5f);
        Near(expected, Quaternion.Euler(euler.X, euler.Y, euler.Z).Rotate(direction), 1e-5f);
    }

    /// <summary>
    /// These triples are already in the form that eulerAngles returns: pitch within 90 degrees of
    /// level, and no roll when the pitch is exactly 90 or 270. Others would come back as a
    /// different triple.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(89f, 10f, 20f)]
    [InlineData(300f, 123f, 321f)]
    [InlineData(271f, 359f, 1f)]
    [InlineData(0f, 359.5f, 0f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 30f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(270f, 250f, 0f)]
    public void EulerAnglesGiveBackTheAnglesEulerTook(float x, float y, float z)
    {
        var angles = Quaternion.Euler(x, y, z).eulerAngles;
        AssertSameAngles(new Vector3(x, y, z), angles);
    }

    /// <summary>
    /// The last row guards the open upper end: 360 - 0.00001 rounds to 360 as a float, so it must
    /// be reported as 0. The row before it, at -0.0001, can still be told apart as 359.9999.
    /// </summary>
    [Theory]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(0f, 450f, 0f, 0f, 90f, 0f)]
    [InlineData(-90f, 30f, 0f, 270f, 30f, 0f)]
    [InlineData(720f, -720f, 370f, 0f, 0f, 10f)]
    [InlineData(0f, -0.0001f, 0f, 0f, 359.9999f, 0f)]
    [InlineData(0f, -0.00001f, 0f, 0f, 0f, 0f)]
    public void EulerAnglesLieInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var angles = Quaternion.Euler(x, y, z).eulerAngles;
        foreach (var angle in new[] { angles.X, angles.Y, angles.Z })
            Assert.True(angle is >= 0f and < 360f, $"{angles} leaves [0, 360)");
        AssertSameAngles(new Vector3(ex, ey, ez), angles);
    }

    /// <summary>
    /// Looking straight down or up, yaw and roll turn about the same line, so only their
    /// combination survives. At 90 it is yaw minus roll, 30 - 10 = 20 and 0 - 45 = 315; at 270 it
    /// is their sum, 30 + 10 = 40.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 10f, 20f)]
    [InlineData(270f, 30f, 10f, 40f)]
    [InlineData(90f, 0f, 45f, 315f)]
    public void AtPitch90RollFoldsIntoYaw(float x, float y, float z, float expectedYaw)
    {
        var q = Quaternion.Euler(x, y, z);
        AssertSameAngles(new Vector3(x, expectedYaw, 0f), q.eulerAngles);
        AssertSameRotation(q, Quaternion.Euler(q.eulerAngles));
    }

    [Fact]
    public void EveryRotationSurvivesATripThroughEulerAngles()
    {
        // Covers pitches in (90°, 270°), which come back as a different but equal triple.
        for (var x = -180f; x < 360f; x += 23f)
        for (var y = -360f; y < 360f; y += 37f)
        for (var z = 0f; z < 360f; z += 41f)
        {
            var q = Quaternion.Euler(x, y, z);
            AssertSameRotation(q, Quaternion.Euler(q.eulerAngles));
        }
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void AngleAxisAboutAWorldAxisMatchesEuler(float ax, float ay, float az)
    {
        var axis = new Vector3(ax, ay, az);
        // Scaling a unit axis by the angle gives an Euler triple with one angle set, so the order
        // of turns plays no part.
        foreach (var angle in new[] { 37f, -120f, 90f })
            AssertSameRotation(Quaternion.Euler(axis * angle), Quaternion.AngleAxis(angle, axis));
        // A zero axis names no direction, and the result is the identity, not NaN.
        Assert.Equal(Quaternion.identity, Quaternion.AngleAxis(45f, Vector3.zero));
    }

    [Fact]
    public void ToAngleAxisRecoversWhatAngleAxisBuilt()
    {
        // The vector has length 3, so dividing makes it a unit axis. The opposite axis with 285
        // degrees would be the same rotation, but the test requires the 75 degree form.
        var axis = new Vector3(1f, 2f, -2f) / 3f;
        Quaternion.AngleAxis(75f, axis).ToAngleAxis(out var angle, out var recovered);
        Assert.Equal(75f, angle, 3);
        Near(axis, recovered, 1e-5f);
    }

    /// <summary>
    /// The last row is upside down, which shows that the up argument is honoured and not replaced
    /// by world up.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(-40f, 120f, 15f)]
    [InlineData(20f, 200f, 70f)]
    [InlineData(89f, 10f, 0f)]
    [InlineData(180f, 0f, 0f)]
    public void LookRotationOfARotationsOwnAxesGivesItBack(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        AssertSameRotation(q, Quaternion.LookRotation(q * Vector3.forward, q * Vector3.up));
    }

    /// <summary>
    /// The directions are not unit length. The last one points almost straight down, where little
    /// of the up vector is left to set the roll.
    /// </summary>
    public static TheoryData<Vector3, Vector3> lookCases => new()
    {
        { new Vector3(1f, 0f, 1f), Vector3.up },
        { new Vector3(-1f, 2f, -3f), Vector3.up },
        { new Vector3(-0.32f, -0.34f, -0.88f), Vector3.forward },
        { new Vector3(0.02f, -1f, 0f), Vector3.up },
    };

    [Theory]
    [MemberData(nameof(lookCases))]
    public void LookRotationFacesForwardAndKeepsUpOnTheUpwardsSide(Vector3 forward, Vector3 upwards)
    {
        var look = Quaternion.LookRotation(forward, upwards);
        Near(forward.normalized, look * Vector3.forward, 1e-5f);
        var up = look * Vector3.up;
        // Up must be square to the view direction, lean towards the requested side, and leave the
        // right axis level to it. Together these fix the roll.
        Assert.Equal(0f, Vector3.Dot(up, forward), 4);
        Assert.True(Vector3.Dot(up, upwards) > 0f, $"up {up} points away from {upwards}");
        Assert.Equal(0f, Vector3.Dot(look * Vector3.right, upwards), 4);
    }

    [Fact]
    public void LookRotationWithTheDefaultUpIsAYawForLevelDirections() =>
        AssertSameRotation(Quaternion.Euler(0f, 90f, 0f), Quaternion.LookRotation(Vector3.right));

    [Fact]
    public void LookRotationSurvivesDegenerateInput()
    {
        // No direction to look along gives the identity.
        Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
        // Here the view direction is parallel to up, so the roll is undetermined and only the
        // facing is checked.
        Near(Vector3.up, Quaternion.LookRotation(Vector3.up) * Vector3.forward, 1e-5f);
        Near(Vector3.down, Quaternion.LookRotation(Vector3.down, Vector3.up) * Vector3.forward, 1e-5f);
    }

    /// <summary>
    /// The third row turns a direction into its opposite, where the cross product is zero and the
    /// axis has to be chosen another way. The last row shows that the lengths need not match.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 1f, 0.5f)]
    public void FromToRotationTurnsOneDirectionIntoTheOther(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        Near(to.normalized, Quaternion.FromToRotation(from, to) * from.normalized, 1e-5f);
    }

    [Fact]
    public void AngleBetweenRotationsIsInDegreesAndIgnoresQuaternionSign()
    {
        var a = Quaternion.Euler(0f, 10f, 0f);
        var b = Quaternion.Euler(0f, 70f, 0f);
        Assert.Equal(60f, Quaternion.Angle(a, b), 3);
        // A quaternion and its negative are the same rotation. Without ignoring the sign this
        // would give 300 degrees instead of 60.
        Assert.Equal(60f, Quaternion.Angle(a, -b), 3);
        // The cosine of so small a half angle rounds to 1 in a float, so an arc cosine taken from
        // it would report 0.
        Assert.Equal(0.002f, Quaternion.Angle(a, Quaternion.Euler(0f, 10.002f, 0f)), 4);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(60f, 60f)]
    [InlineData(500f, 60f)]
    public void RotateTowardsTurnsByAtMostTheStep(float step, float expectedTurn)
    {
        var from = Quaternion.Euler(0f, 10f, 0f);
        var to = Quaternion.Euler(0f, 70f, 0f);
        var turned = Quaternion.RotateTowards(from, to, step);
        Assert.Equal(expectedTurn, Quaternion.Angle(from, turned), 3);
        // What is turned and what is left add up to the 60 degree gap: a step of 10 leaves 50, and
        // a step of 500 stops at the target.
        Assert.Equal(60f - expectedTurn, Quaternion.Angle(turned, to), 3);
    }

    [Theory]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 45f)]
    public void SlerpClampedAndLerpClampedStopAtTheEnds(float t, float expectedYaw)
    {
        var a = Quaternion.identity;
        var b = Quaternion.Euler(0f, 90f, 0f);
        AssertSameRotation(Quaternion.Euler(0f, expectedYaw, 0f), Quaternion.SlerpClamped(a, b, t));
        var lerped = Quaternion.LerpClamped(a, b, t);
        // Halfway between the ends a normalized linear blend matches the spherical one by
        // symmetry, so 45 holds here. At other fractions inside the range the two would differ
        // slightly.
        Assert.Equal(expectedYaw, Quaternion.Angle(a, lerped), 3);
    }
}
