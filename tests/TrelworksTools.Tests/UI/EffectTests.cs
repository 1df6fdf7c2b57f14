/*
 * Checks three pieces of animation: AnimatedEffect, which shows a list of sprites in turn,
 * FadeText, which drifts and fades, and AnimationStoryboard, which turns frame ranges into one
 * list and picks from it. The first two run over frames, so the tests step the scene and compare
 * what is shown after each step; a step lasts 0.125 s, which makes one sprite at a rate of 8. Play
 * and PlayInstance return a handle whose isCompleted tells when the run has ended. The storyboard
 * needs no frames and is asked directly.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The flip-book, the floating text and the storyboard.</summary>
public sealed class EffectTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Fills the effect while it is inactive, because autoplay acts once the object is activated
    /// and needs its sprites by then. Each sprite gets a shadow at the same index, and every sprite
    /// is a new object, so IndexOf can tell which one is shown.
    /// </summary>
    private AnimatedEffect FlipBook(int frames, bool looped, bool autoplay = false)
    {
        var effect = UiTestScene.Inactive<AnimatedEffect>("Effect", scene.root);
        effect.pic = new GameObject("Pic", effect.transform).AddComponent<Image>();
        effect.shadowSprite = new GameObject("Shadow", effect.transform).AddComponent<SpriteRenderer>();
        for (var i = 0; i < frames; i++)
        {
            effect.sprites.Add(Sprite.Create(new Texture2D(2, 2)));
            effect.shadows.Add(Sprite.Create(new Texture2D(2, 2)));
        }
        effect.looped = looped;
        effect.autoplay = autoplay;
        effect.gameObject.SetActive(true);
        return effect;
    }

    [Fact]
    public void ASinglePassShowsEachSpriteForOneFrameTimeThenDestroysItsObject()
    {
        var effect = FlipBook(10, looped: false);
        var shown = new List<int>();
        // The pass advances by the frame time as it starts, so a frame must have set one.
        scene.Step();
        var play = effect.Play(8f);
        // Play shows sprite 0 at once, before any step.
        shown.Add(effect.sprites.IndexOf(effect.pic!.sprite!));
        for (var frame = 0; frame < 10; frame++)
        {
            scene.Step();
            shown.Add(effect.sprites.IndexOf(effect.pic.sprite!));
            Assert.Same(effect.shadows[shown[^1]], effect.shadowSprite!.sprite);
        }

        // Nine steps bring up sprites 1 to 9. The tenth still shows 9, so the last sprite also
        // gets its full frame time, and the object goes only on the eleventh.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9], shown);
        Assert.True(Object.IsAlive(effect.gameObject));
        Assert.False(play.isCompleted);
        scene.Step();
        Assert.False(Object.IsAlive(effect.gameObject));
        Assert.True(play.isCompleted);
    }

    [Fact]
    public void ALoopedEffectWrapsAroundUntilItsObjectIsDestroyedAndThenEndsQuietly()
    {
        var effect = FlipBook(4, looped: true);
        scene.Step();
        var play = effect.Play(8f);
        scene.Step(6);
        // Six steps after sprite 0 give 6, and 6 modulo the 4 sprites is 2.
        Assert.Same(effect.sprites[2], effect.pic!.sprite);
        scene.Step(30);
        Assert.True(Object.IsAlive(effect.gameObject));

        // Destroying the object is the only way this loop ends here. The handle must then complete
        // without an error from touching dead objects.
        Object.Destroy(effect.gameObject);
        scene.Step(2);
        Assert.True(play.isCompleted);
        Assert.Empty(scene.host.errors);
    }

    [Fact]
    public void AutoplayCopiesPlayAPassByThemselvesAndACopyPlacedByPlayInstanceLeavesItsTemplate()
    {
        var autoplaying = FlipBook(3, looped: false, autoplay: true);
        // Play is never called: activation alone must start the pass, and within the limit of 10
        // the object must have destroyed itself.
        Assert.True(scene.host.StepUntil(() => !Object.IsAlive(autoplaying.gameObject), 1f / 30f, 10));

        var template = FlipBook(3, looped: false);
        var play = template.PlayInstance(new Vector3(5f, 6f, 0f), scene.root);
        // The root now holds the template and its copy, the copy being the second child. Only the
        // copy is destroyed at the end of its pass.
        Assert.Equal(2, scene.root.childCount);
        var copy = scene.root.GetChild(1);
        Assert.Equal(new Vector3(5f, 6f, 0f), copy.position);
        Assert.True(scene.host.StepUntil(() => play.isCompleted, 1f / 30f, 10));
        Assert.True(Object.IsAlive(template.gameObject));
        Assert.False(Object.IsAlive(copy));
    }

    [Fact]
    public void AnEffectWithoutSpritesReportsItAndStays()
    {
        var effect = FlipBook(0, looped: false);
        var play = effect.Play(30f);
        // With nothing to show the handle is complete at once, and unlike a finished pass this
        // does not destroy the object.
        Assert.True(play.isCompleted);
        Assert.Contains(scene.host.errors, e => e.message.Contains("cannot play 0 sprites", StringComparison.Ordinal));
        scene.Step();
        Assert.True(Object.IsAlive(effect.gameObject));
    }

    [Fact]
    public void AFloatingTextCopyDriftsAndFadesForItsDurationAndIsDestroyedAfter()
    {
        var templateRoot = GameObject.CreateTemplate("Floating");
        var template = templateRoot.AddComponent<FadeText>();
        template.label = new GameObject("Label", templateRoot.transform).AddComponent<Text>();
        template.duration = 0.5f;
        var from = new Vector3(100f, 200f, 0f);

        var play = template.PlayInstance("+25", from, scene.root);
        var copy = scene.root.GetComponentInChildren<FadeText>()!;
        Assert.NotSame(template, copy);
        // The template stays inactive, so the copy has to be activated by PlayInstance.
        Assert.False(templateRoot.activeSelf);
        Assert.True(copy.gameObject.activeSelf);
        Assert.Equal("+25", copy.label!.text);
        Assert.Equal(1f, copy.label.color.a);
        Assert.Equal(from, copy.transform.position);

        scene.Step();
        // One step is 0.125 s of the 0.5 s duration, a quarter, so the alpha falls from 1 to 0.75.
        // Two more steps leave 0.25, and the fourth completes the duration and destroys the copy.
        Near(0.75f, copy.label.color.a);
        Near(from + new Vector3(2.5f, 7.5f, 0f), copy.transform.position);
        scene.Step(2);
        Near(0.25f, copy.label.color.a);
        Assert.True(Object.IsAlive(copy));
        scene.Step();
        Assert.False(Object.IsAlive(copy));
        Assert.True(play.isCompleted);
    }

    /// <summary>
    /// The first range runs 0 to 2 twice and gives 6 frames; the second runs down from 5 to 3 and
    /// gives 3. Both ends of a range are included.
    /// </summary>
    private static AnimationStoryboard Storyboard() => new()
    {
        items =
        {
            new AnimationStoryboard.Item { startFrame = 0, endFrame = 2, rawRepeats = 2 },
            new AnimationStoryboard.Item { startFrame = 5, endFrame = 3 },
        },
    };

    [Fact]
    public void AStoryboardFlattensItsRangesForwardsBackwardsAndRepeated()
    {
        var board = Storyboard();
        Assert.False(board.inited);
        // Reading framesCount is what builds the flat list, as inited is false before it and true
        // after.
        Assert.Equal(9, board.framesCount);
        Assert.True(board.inited);
        Assert.Equal([0, 1, 2, 0, 1, 2, 5, 4, 3], board.frames);
        Assert.Equal(6, board.items[0].frames);
        Assert.Equal(3, board.items[1].frames);
        // An integer argument is an index into the flat list, where position 7 holds 4; it is not
        // a progress.
        Assert.Equal(4, board.GetFrame(7, false));
    }

    /// <summary>
    /// The progress is multiplied by the last index, 8, and rounded. 0.4375 gives 3.5 and 0.5625
    /// gives 4.5, and both round to the even 4, which holds frame 1. 0.6875 gives 5.5, which rounds
    /// to 6 and holds frame 5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 3)]
    [InlineData(1f, true, 0)]
    [InlineData(0f, false, 0)]
    [InlineData(0.5f, false, 1)]
    [InlineData(0.4375f, false, 1)]
    [InlineData(0.5625f, false, 1)]
    [InlineData(0.6875f, false, 5)]
    public void AStoryboardPicksTheNearestFrameForAProgressHalvesToEven(float progress, bool reverse, int frame)
    {
        Assert.Equal(frame, Storyboard().GetFrame(progress, reverse));
        Assert.Empty(scene.host.logs);
    }

    [Fact]
    public void AProgressPastTheEndIsLoggedAndTheLastFrameIsReturned()
    {
        // 1.5 times 8 is index 12, past the last index of 8, so the last frame, 3, is returned and
        // the message carries the 12.
        Assert.Equal(3, Storyboard().GetFrame(1.5f, false));
        var entry = Assert.Single(scene.host.logs);
        Assert.Equal(LogType.Log, entry.type);
        Assert.Equal("hi, AnimInd is bad, ind = 12, spritesCount = 9", entry.message);
    }

    [Fact]
    public void RepeatsBelowOnePlayOnce()
    {
        // Zero repeats count as one, and a range that starts and ends on 4 still holds that one
        // frame.
        var item = new AnimationStoryboard.Item { startFrame = 4, endFrame = 4, rawRepeats = 0 };
        Assert.Equal(1, item.repeats);
        Assert.Equal(1, item.frames);
    }
}
