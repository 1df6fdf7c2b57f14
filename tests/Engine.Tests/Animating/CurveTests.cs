/*
 * Checks the values that curves and gradients give at, between and beyond their keys, and that
 * evaluating a curve allocates nothing. These are plain calculations, so no EngineHost is set up.
 */
namespace Engine.Tests.Animating;

public sealed class CurveTests
{
    /// <summary>
    /// The slope is 2 per second between the keys; before 0 and after 2 the nearest end value is
    /// held.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    public void ALinearCurveRunsStraightAndHoldsItsEnds(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 4f).Evaluate(time), 4);
    }

    [Fact]
    public void FlatKeysEaseInAndOutAndKeysAreSorted()
    {
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 10f);
        Assert.Equal(5f, ease.Evaluate(0.5f), 4);
        // A straight line would give exactly 1 here, so a lower value shows the slow start.
        Assert.True(ease.Evaluate(0.1f) < 1f);
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve[0].time);
        // A key already sits at time 1, so the new one is refused with -1.
        Assert.Equal(-1, curve.AddKey(1f, 3f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        var smooth = AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 0f));
        Assert.Equal(1f, smooth.Evaluate(1f), 4);
        // The curve passes through its keys but bulges above the straight line between them.
        Assert.True(smooth.Evaluate(0.5f) > 0.5f);
    }

    [Fact]
    public void AGradientBlendsColourAndAlphaKeys()
    {
        var gradient = new Gradient();
        // Colour and alpha have separate key lists: red fades to blue while alpha falls from 1 to
        // 0, so the middle is half of each.
        gradient.SetKeys([new(Color.red, 0f), new(Color.blue, 1f)], [new(1f, 0f), new(0f, 1f)]);
        var mid = gradient.Evaluate(0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), mid);
        Assert.Equal(Color.red, gradient.Evaluate(-1f));
        Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
        Assert.Equal(Color.green, Gradient.Through(Color.red, Color.green, Color.blue).Evaluate(0.5f));
    }

    [Fact]
    public void EvaluatingACurveAllocatesNothing()
    {
        var curve = AnimationCurve.Smooth((0f, 0f), (1f, 2f), (2f, 1f), (3f, 5f));
        // The first call stays outside the measurement. The loop then runs from 0 to 2.997, across
        // all three segments.
        var sum = curve.Evaluate(0.3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            sum += curve.Evaluate(i * 0.003f);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }
}
