using System.Numerics;
using Xunit;

namespace TestSupport;

/// <summary>Asserts that a computed value lies within a tolerance of the expected one, naming both when it does not.</summary>
public static class Approx
{
    /// <summary>Float arithmetic over a handful of steps stays well within this.</summary>
    public const float DefaultTolerance = 1e-4f;

    public static void Near(float expected, float actual, float tolerance = DefaultTolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, "expected " + expected + " got " + actual);

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = DefaultTolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, "expected " + expected + " got " + actual);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = DefaultTolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " got " + actual);
}
