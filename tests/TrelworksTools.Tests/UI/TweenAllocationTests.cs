/*
 * Guards the frame path of seven tween kinds against heap allocation. Ten of each are built
 * inactive, configured, activated and looped, and the thread's byte counter is read before and
 * after a hundred steps. The checks on the tweens come after the second reading, so that what they
 * allocate is not counted.
 */
using System.Numerics;
using Engine.UI;
using TrelworksTools.HcUtils;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>Running tweens are on the per-frame path; counting the test thread's allocated bytes is exact, so it is asserted.</summary>
public sealed class TweenAllocationTests
{
    [Fact]
    public void EveryKindOfTweenRunningForAHundredFramesAllocatesNothing()
    {
        using var scene = new UiTestScene();
        var tweens = new List<TweenInTime>();
        for (var i = 0; i < 10; i++)
        {
            var scale = UiTestScene.Inactive<TweenScale>("Scale");
            scale.tgt = scale.transform;
            scale.tgtScale = 1.3f;
            var color = UiTestScene.Inactive<TweenColor>("Color", scene.root);
            color.tgt = color.gameObject.AddComponent<Image>();
            color.tgtColor = Color.red;
            var rotation = UiTestScene.Inactive<TweenRotation>("Rotation");
            rotation.tgt = rotation.transform;
            rotation.angleEnd = new Vector3(0f, 0f, 30f);
            var shake = UiTestScene.Inactive<TweenShake>("Shake");
            var jiggle = UiTestScene.Inactive<TweenJiggle>("Jiggle");
            jiggle.target = jiggle.transform;
            jiggle.jiggle = Vector3.UnitY;
            var spin = UiTestScene.Inactive<TweenSpinning>("Spin");
            spin.target = spin.transform;
            spin.rotation = new Vector3(0f, 90f, 0f);
            var turn = UiTestScene.Inactive<TransformRotation>("Turn");
            turn.tgt = turn.transform;
            turn.angleSpeed = new Vector3(45f, 0f, 0f);
            tweens.AddRange([scale, color, rotation, shake, jiggle, spin, turn]);
        }
        foreach (var tween in tweens)
        {
            tween.gameObject.SetActive(true);
            // Shakes run on real time and the rest on game time, so the measured frames cover
            // both.
            tween.realtime = tween is TweenShake;
            tween.PlayLooped();
        }
        // Warm-up frames let one-time costs, such as JIT compilation, fall before the first
        // reading.
        scene.Step(10, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(100, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(tweens, t => Assert.True(t.enabled));
        // The first entry is a TweenScale. A changed scale shows that it really ran, so zero bytes
        // is not the result of idle tweens.
        Assert.NotEqual(Vector3.One, tweens[0].transform.localScale);
        Assert.Equal(0, allocated);
    }
}
