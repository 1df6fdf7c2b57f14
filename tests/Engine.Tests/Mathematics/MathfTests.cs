/*
 * Pins down the scalar math helpers at the places where implementations tend to differ: ties,
 * crossed or equal bounds, negative input, angle wrap and empty input. Most tests are tables of
 * inputs with results worked out by hand. The damping tests instead simulate many frames, passing
 * the velocity back in by reference so that each step continues from the last.
 */
namespace Engine.Tests.Mathematics;

public class MathfTests
{
    /// <summary>
    /// Ties go to the even neighbour, not away from zero: 2.5 gives 2 and 3.5 gives 4. The float
    /// and int versions must agree.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(-0.5f, 0)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(-2.6f, -3)]
    public void RoundingSendsHalvesToTheEvenNeighbour(float value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, Mathf.Round(value));
    }

    /// <summary>
    /// Negative input shows the direction: -1.2 goes up to -1 and down to -2, where truncation
    /// would give -1 for both.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 2, 1)]
    [InlineData(-1.2f, -1, -2)]
    [InlineData(3f, 3, 3)]
    public void CeilAndFloorToIntRoundTowardTheirSide(float value, int ceil, int floor)
    {
        Assert.Equal(ceil, Mathf.CeilToInt(value));
        Assert.Equal(floor, Mathf.FloorToInt(value));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void SignOfZeroIsPlusOne(float value, float expected) =>
        Assert.Equal(expected, Mathf.Sign(value));

    /// <summary>
    /// With crossed bounds the minimum wins: 5 between 10 and 0 gives 10. Math.Clamp in .NET throws
    /// for such bounds, so it can't be swapped in directly.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)]
    public void ClampKeepsValuesInBoundsAndNeverThrowsOnCrossedBounds(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, Mathf.Clamp(value, min, max));
        Assert.Equal((int)expected, Mathf.Clamp((int)value, (int)min, (int)max));
    }

    /// <summary>
    /// Unclamped, t = 2 gives 10 + 10 * 2 = 30 and t = -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15f, 15f)]
    [InlineData(2f, 20f, 30f)]
    [InlineData(-1f, 10f, 0f)]
    public void LerpClampsTAndLerpUnclampedDoesNot(float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, Mathf.Lerp(10f, 20f, t));
        Assert.Equal(unclamped, Mathf.LerpUnclamped(10f, 20f, t));
    }

    /// <summary>
    /// Descending ends work too: (12 - 20) / (10 - 20) = 0.8. Equal ends give 0 whatever the value,
    /// which avoids a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 30f, 1f)]
    [InlineData(10f, 20f, 0f, 0f)]
    [InlineData(20f, 10f, 12f, 0.8f)]
    [InlineData(5f, 5f, 5f, 0f)]
    [InlineData(5f, 5f, 9f, 0f)]
    public void InverseLerpClampsAndGivesZeroForEqualEnds(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value), 5);

    /// <summary>
    /// The delta is a distance and the target sets the direction, so 10 towards 0 by 4 gives 6. A
    /// step longer than the remaining gap lands exactly on the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 10f, 10f)]
    [InlineData(0f, 10f, 25f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(9.5f, 10f, 1f, 10f)]
    public void MoveTowardsStepsByAtMostTheDeltaAndNeverOvershoots(float current, float target, float delta, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, delta));

    /// <summary>
    /// The fraction is t * t * (3 - 2t) with t clamped: 0.25 gives 0.0625 * 2.5 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void SmoothStepEasesWithClampedT(float t, float fraction) =>
        Assert.Equal(10f + 10f * fraction, Mathf.SmoothStep(10f, 20f, t), 4);

    [Fact]
    public void SmoothStepRunsBackwardsWhenFromIsAboveTo() =>
        Assert.Equal(20f - 10f * 0.15625f, Mathf.SmoothStep(20f, 10f, 0.25f), 4);

    /// <summary>
    /// The result is t minus the whole lengths below it: -7.5 / 5 floors to -2, and -7.5 + 10 =
    /// 2.5. A t equal to the length gives 0, unlike the % operator only for negatives.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 2f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(-1f, 5f, 4f)]
    [InlineData(-5f, 5f, 0f)]
    [InlineData(-7.5f, 5f, 2.5f)]
    [InlineData(-370f, 360f, 350f)]
    public void RepeatWrapsNegativesIntoZeroToLength(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 4);

    /// <summary>
    /// One full bounce takes twice the length, here 6. So 4 is one past the top and gives 2, and -1
    /// sits where 5 does and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 3f)]
    [InlineData(4f, 2f)]
    [InlineData(6f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(-4f, 2f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, 3f), 4);

    /// <summary>
    /// The signed result lies above -180 and up to 180, so a half turn comes out as +180. From 720
    /// to -90 the raw difference of -810 folds to -90.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, -90f, -90f)]
    public void DeltaAngleTakesTheShorterWayRound(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 3);

    /// <summary>
    /// The result is not wrapped back: from 350 the short way to 10 is +20, so halfway is 360 and
    /// the clamped end is 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(350f, 10f, 2f, 370f)]
    public void LerpAngleCrossesTheWrapInsteadOfGoingTheLongWay(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    /// <summary>
    /// When the step covers the gap, the target comes back as it was given, so 350 towards 10 by 30
    /// returns 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngleStepsAcrossTheWrap(float current, float target, float delta, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowardsAngle(current, target, delta), 3);

    [Fact]
    public void SmoothDampApproachesWithoutOvershootingAndSettles()
    {
        float position = 0f, velocity = 0f;
        var previous = position;
        for (var frame = 0; frame < 300; frame++)
        {
            position = Mathf.SmoothDamp(position, 10f, ref velocity, 0.3f, Mathf.Infinity, 1f / 60f);
            // The previous position as lower bound also proves that the value never moves
            // backwards.
            Assert.InRange(position, previous, 10f);
            previous = position;
        }
        Assert.Equal(10f, position, 3);
    }

    [Fact]
    public void SmoothDampNeverMovesFasterThanMaxSpeed()
    {
        float position = 0f, velocity = 0f;
        const float deltaTime = 0.1f;
        for (var frame = 0; frame < 20; frame++)
        {
            var next = Mathf.SmoothDamp(position, 100f, ref velocity, 0.5f, 2f, deltaTime);
            // At speed 2 and 0.1 seconds a frame may cover 0.2; the small extra allows for float
            // rounding.
            Assert.True(next - position <= 2f * deltaTime + 1e-5f, $"frame {frame} moved {next - position}");
            position = next;
        }
    }

    [Fact]
    public void SmoothDampWithZeroDeltaTimeNeitherMovesNorProducesNaN()
    {
        var velocity = 3f;
        // Already at the target with no time passing, a velocity worked out as distance over time
        // would be 0 / 0, which is NaN.
        Assert.Equal(5f, Mathf.SmoothDamp(5f, 5f, ref velocity, 0.2f, Mathf.Infinity, 0f));
        Assert.False(float.IsNaN(velocity));
    }

    [Fact]
    public void SmoothDampAngleTurnsAcrossTheWrap()
    {
        float angle = 350f, velocity = 0f;
        for (var frame = 0; frame < 120; frame++)
            angle = Mathf.SmoothDampAngle(angle, 10f, ref velocity, 0.1f, Mathf.Infinity, 1f / 60f);
        // The angle ends at 370, equivalent to the target of 10, because it runs on past 360
        // without wrapping.
        Assert.Equal(370f, angle, 2);
    }

    /// <summary>
    /// A tie goes to the larger power: 6 is 2 away from both 4 and 8 and gives 8, while 5 is nearer
    /// to 4. Zero and negative values are no powers and give 0.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1, 1)]
    [InlineData(2, true, 2, 2)]
    [InlineData(3, false, 4, 4)]
    [InlineData(5, false, 8, 4)]
    [InlineData(6, false, 8, 8)]
    [InlineData(7, false, 8, 8)]
    [InlineData(1000, false, 1024, 1024)]
    [InlineData(0, false, 0, 0)]
    [InlineData(-8, false, 0, 0)]
    [InlineData(1 << 30, true, 1 << 30, 1 << 30)]
    public void PowersOfTwo(int value, bool isPower, int next, int closest)
    {
        Assert.Equal(isPower, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
        Assert.Equal(closest, Mathf.ClosestPowerOfTwo(value));
    }

    /// <summary>
    /// The next power after 1 &lt;&lt; 30 is 2 to the 31st, which doesn't fit in an int, so the
    /// call throws and does not overflow.
    /// </summary>
    [Fact]
    public void NextPowerOfTwoRefusesValuesPastTheLargestIntPower() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Mathf.NextPowerOfTwo((1 << 30) + 1));

    /// <summary>
    /// A gap of about 0.0001 passes at 1000 but fails at 1. Next to zero only tiny gaps such as
    /// 1e-44 pass.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void ApproximatelyScalesItsToleranceWithTheValues(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathf.Approximately(a, b));

    [Fact]
    public void MinAndMaxOfManyValuesAndOfNone()
    {
        Assert.Equal(-2f, Mathf.Min(3f, -2f, 7f, 0f));
        Assert.Equal(7f, Mathf.Max(3f, -2f, 7f, 0f));
        Assert.Equal(-2, Mathf.Min(3, -2, 7));
        Assert.Equal(7, Mathf.Max(3, -2, 7));
        // With no values to compare the result is 0, not an exception.
        Assert.Equal(0f, Mathf.Min(ReadOnlySpan<float>.Empty));
        Assert.Equal(0, Mathf.Max(ReadOnlySpan<int>.Empty));
    }

    /// <summary>
    /// Compared to five decimals, since going there and back loses a little float precision.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void GammaAndLinearSpaceAreInverse(float value) =>
        Assert.Equal(value, Mathf.LinearToGammaSpace(Mathf.GammaToLinearSpace(value)), 5);
}
