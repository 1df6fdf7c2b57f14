/*
 * Checks the engine's random generator: the mappings from raw bits or a fraction to a value, then
 * the ranges, shapes, colours and state built on it. Tests with statistical bounds call
 * Random.InitState first, so they judge a fixed sequence and not a new one each run. xunit makes a
 * new instance of the class for each test case, so a host is created before the case and disposed
 * after it. The two Draw helpers record the sequences that the seed and state tests compare.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Mathematics;

/// <summary>The generator belongs to the running engine: each test draws from its own host's sequence.</summary>
public sealed class RandomTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The low 8 bits are dropped: 0xFF still gives 0, while 0x100 gives one step of 1 / 16777215.
    /// Dividing by 2^24 - 1 and not 2^24 is what lets the largest input reach exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(0x000000FFu, 0f)]
    [InlineData(0xFFFFFFFFu, 1f)]
    [InlineData(0xFFFFFF00u, 1f)]
    [InlineData(0x00000100u, 1f / 16777215f)]
    [InlineData(0x80000000u, 8388608f / 16777215f)]
    public void ValueMapsTheTop24BitsOntoZeroToOneInclusive(uint bits, float expected) =>
        Assert.Equal(expected, Random.ToUnitInclusive(bits));

    /// <summary>
    /// The last pair is 6.8e38 apart, more than a float can hold, so computing b - a directly would
    /// give infinity.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 1.1f)]
    [InlineData(0.7f, 0.1f)]
    [InlineData(-0.3f, 7.77f)]
    [InlineData(0.7f, 0.2f)]
    [InlineData(-3.4e38f, 3.4e38f)]
    public void FloatRangeReachesBothEndsExactlyAndStaysBetweenThem(float a, float b)
    {
        // Compared without tolerance: fraction 0 must return a and fraction 1 must return b to the
        // last bit, even when a is the larger.
        Assert.Equal(a, Random.RangeAt(a, b, 0f));
        Assert.Equal(b, Random.RangeAt(a, b, 1f));
        var low = MathF.Min(a, b);
        var high = MathF.Max(a, b);
        for (var step = 0; step <= 1000; step++)
            Assert.InRange(Random.RangeAt(a, b, step / 1000f), low, high);
    }

    [Theory]
    [InlineData(2.5f, 7.5f)]
    [InlineData(7.5f, 2.5f)]
    public void FloatRangeDrawsBetweenTheArgumentsInEitherOrder(float a, float b)
    {
        Random.InitState(11);
        for (var i = 0; i < 2000; i++)
            Assert.InRange(Random.Range(a, b), 2.5f, 7.5f);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 2)]
    [InlineData(5, 2)]
    [InlineData(-1, -4)]
    public void IntRangeCoversMinToMaxExcludingTheLargerArgument(int a, int b)
    {
        // Either argument may be the larger, so (5, 2) draws from 2, 3 and 4: min is 2, max is 5
        // and counts has three slots.
        var min = Mathf.Min(a, b);
        var max = Mathf.Max(a, b);
        var counts = new int[max - min];
        Random.InitState(3);
        for (var i = 0; i < 4000; i++)
        {
            var drawn = Random.Range(a, b);
            // Checked before counting, so a stray draw fails as an assertion and not as an index
            // out of range.
            Assert.InRange(drawn, min, max - 1);
            counts[drawn - min]++;
        }

        // Uniform: each of at most 5 values expects ≥ 800 draws; 600 is far outside chance.
        Assert.All(counts, count => Assert.True(count > 600, $"counts {string.Join(", ", counts)}"));
    }

    /// <summary>
    /// Equal ends leave a width of zero, which must return the value and not throw or divide by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntRangeWithEqualEndsGivesThatValue(int value) =>
        Assert.Equal(value, Random.Range(value, value));

    [Fact]
    public void IntRangeSpanningEveryIntDoesNotOverflow()
    {
        Random.InitState(5);
        var sawNegative = false;
        var sawPositive = false;
        for (var i = 0; i < 200; i++)
        {
            // The width here is 2^32 - 1; computed as an int it would wrap to -1.
            var drawn = Random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, drawn);
            sawNegative |= drawn < 0;
            sawPositive |= drawn > 0;
        }
        Assert.True(sawNegative && sawPositive);
        // A width of one leaves the minimum as the only possible result.
        Assert.Equal(int.MinValue, Random.Range(int.MinValue, int.MinValue + 1));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndAnotherSeedDoesNot()
    {
        var first = Draw(42);
        Assert.Equal(first, Draw(42));
        Assert.NotEqual(first, Draw(43));
        // Shows that the sign of the seed matters too.
        Assert.NotEqual(first, Draw(-42));
    }

    [Fact]
    public void ASavedStateReplaysTheSequenceFromWhereItWasSaved()
    {
        Random.InitState(9);
        // Moves past the seeded start, so the saved state lies in the middle of a sequence.
        _ = Random.value;
        var state = Random.state;
        var expected = Draw();
        // Reseeding disturbs the generator, so a matching replay can only come from the restored
        // state.
        Random.InitState(1234);
        Random.state = state;
        Assert.Equal(state, Random.state);
        Assert.Equal(expected, Draw());
    }

    [Fact]
    public void TheAllZeroStateIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => Random.state = default);
        Assert.Contains("InitState", error.Message);
    }

    [Fact]
    public void PointsInTheUnitSphereAndCircleStayInsideAndFillThem()
    {
        Random.InitState(7);
        float sphereSum = 0f, circleSum = 0f;
        const int count = 5000;
        for (var i = 0; i < count; i++)
        {
            var p = Random.insideUnitSphere;
            Assert.True(p.LengthSquared() <= 1f, $"{p} is outside");
            sphereSum += p.Length();
            var c = Random.insideUnitCircle;
            Assert.True(c.LengthSquared() <= 1f, $"{c} is outside");
            circleSum += c.Length();
        }

        // Uniform fill puts the mean radius at 3/4 in the ball and 2/3 in the disc.
        Assert.Equal(0.75f, sphereSum / count, 1);
        // Drawing the radius itself evenly would crowd points toward the centre and give a mean of
        // 1/2, which fails at one decimal.
        Assert.Equal(0.6667f, circleSum / count, 1);
    }

    [Fact]
    public void UnitVectorsAndRotationsAreNormalisedAndSpread()
    {
        Random.InitState(8);
        var sum = Vector3.Zero;
        const int count = 5000;
        for (var i = 0; i < count; i++)
        {
            var p = Random.onUnitSphere;
            Assert.Equal(1f, p.Length(), 4);
            sum += p;
            Assert.Equal(1f, Random.rotationUniform.Length(), 4);
        }
        // Evenly spread directions cancel out. For 5000 of them the mean has a length of roughly 1
        // / √5000, or 0.014, well under the bound.
        Assert.True(sum.Length() / count < 0.05f, $"mean direction {sum / count} is biased");
    }

    [Fact]
    public void ColorHSVStaysWithinTheGivenBounds()
    {
        Random.InitState(10);
        for (var i = 0; i < 500; i++)
        {
            // Equal lower and upper bounds pin saturation and value; hue is free and so is not
            // checked.
            var color = Random.ColorHSV(0f, 1f, 0.5f, 0.5f, 0.8f, 0.8f, 0.2f, 0.4f);
            Color.RGBToHSV(color, out _, out var s, out var v);
            Assert.Equal(0.5f, s, 4);
            Assert.Equal(0.8f, v, 4);
            Assert.InRange(color.a, 0.2f, 0.4f);
        }
    }

    [Fact]
    public void DrawingNumbersAllocatesNothing()
    {
        Random.InitState(12);
        // Calls each member once before measuring, so first-call work such as JIT compilation
        // stays outside the measured loop.
        var sink = Random.value + Random.Range(0f, 1f) + Random.Range(0, 10) + Random.insideUnitSphere.X;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            sink += Random.value + Random.Range(0f, 1f) + Random.Range(0, 10) + Random.insideUnitSphere.X;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.False(float.IsNaN(sink));
    }

    /// <summary>
    /// Restarts the sequence at the seed, then records from there.
    /// </summary>
    private static float[] Draw(int seed)
    {
        Random.InitState(seed);
        return Draw();
    }

    /// <summary>
    /// Continues from the current state. Even slots hold floats and odd slots whole numbers from
    /// -100 to 99, so a comparison covers both kinds of draw.
    /// </summary>
    private static float[] Draw()
    {
        var values = new float[16];
        for (var i = 0; i < values.Length; i++)
            values[i] = i % 2 == 0 ? Random.value : Random.Range(-100, 100);
        return values;
    }
}
