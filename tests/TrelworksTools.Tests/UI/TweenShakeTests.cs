/*
 * Samples a shake frame by frame and holds its scale and angle against the limits of each phase.
 * The constructor makes one active tween, which shakes its own transform unless a test sets
 * another target. Tests then start a play, step the scene and read the transform.
 */
using System.Numerics;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The shake's two phases with the default tuning, sampled every 1/100 of its one-second loop.</summary>
public sealed class TweenShakeTests : IDisposable
{
    /// <summary>
    /// A power-of-two fraction, so elapsed time adds up without rounding.
    /// </summary>
    private const float FrameTime = 1f / 128f;
    private readonly UiTestScene scene = new();
    private readonly TweenShake shake;

    public TweenShakeTests()
    {
        shake = UiTestScene.Inactive<TweenShake>("Shake");
        shake.gameObject.SetActive(true);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void OnePlayWobblesInTheFirstNinePercentPulsesGentlyAfterAndRestsAt91Percent()
    {
        Assert.Same(shake.transform, shake.tr);
        shake.PlayOnce();
        Assert.Equal(0.91f, shake.loopsCount, 5);

        var maxShakeScale = 0f;
        var maxShakeAngle = 0f;
        var maxIdleScale = 0f;
        while (shake.enabled)
        {
            scene.Step(1, FrameTime);
            // The frame that ends the play has already put the target back at rest, so it is no
            // sample of either phase.
            if (!shake.enabled)
            {
                break;
            }
            var t = shake.elapsed;
            var scale = shake.transform.localScale.X;
            var angle = Angle(shake.transform.localRotation);
            // 0.09 s is 11.52 frames, so frames 1 to 11 count as wobble and frame 12, at 0.09375
            // s, is the first of the gentle pulse.
            if (t <= 0.09f)
            {
                maxShakeScale = MathF.Max(maxShakeScale, scale);
                maxShakeAngle = MathF.Max(maxShakeAngle, angle);
            }
            else
            {
                Assert.Equal(Quaternion.Identity, shake.transform.localRotation);
                Assert.InRange(scale, 1f, 1.05f + 1e-5f);
                maxIdleScale = MathF.Max(maxIdleScale, scale);
            }
        }

        Assert.InRange(maxShakeScale, 1.19f, 1.2f + 1e-5f);
        Assert.InRange(maxShakeAngle, 0.5f, 5f);
        Assert.InRange(maxIdleScale, 1.049f, 1.05f + 1e-5f);
        Assert.Equal(Vector3.One, shake.transform.localScale);
        Assert.Equal(Quaternion.Identity, shake.transform.localRotation);
    }

    [Fact]
    public void TheProgressIsASawToothSoALoopedShakeStartsEveryLoopWithTheWobble()
    {
        shake.PlayLooped();
        // One full loop and six frames: the progress wraps to 6/128 = 0.047, inside the wobble.
        scene.Step(128 + 6, FrameTime);
        Assert.True(shake.enabled);
        Near(6f / 128f, shake.GetProgress());
        Assert.NotEqual(Quaternion.Identity, shake.transform.localRotation);
        Assert.True(shake.transform.localScale.X > 1.1f);
    }

    [Fact]
    public void ATargetSetElsewhereIsShakenInsteadOfTheOwnObject()
    {
        var other = new Engine.GameObject("Other").transform;
        shake.tgt = other;
        shake.PlayLooped();
        scene.Step(6, FrameTime);
        Assert.True(other.localScale.X > 1.1f);
        Assert.Equal(Vector3.One, shake.transform.localScale);
    }

    /// <summary>
    /// W is the cosine of half the angle, so W = 0.99905 gives about 5 degrees. Abs treats a
    /// quaternion and its negative as the same rotation, and the clamp keeps a W rounded above 1
    /// from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion rotation) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(rotation.W), 0f, 1f)) * 180f / MathF.PI;
}
