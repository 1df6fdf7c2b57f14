/*
 * Checks how finger movements become swipes: first the classification alone, then the processor
 * that watches a live touch, then the awaitable forms. A press yields at most one swipe, stored in
 * lastSwipe until a waiting caller consumes it or another swipe replaces it. The tests move a
 * simulated finger and step the host, since movement is judged frame by frame.
 */
using System.Numerics;
using Engine.Hosting;
using TrelworksTools.Input;
using TrelworksTools.Tests.UI;
using static TrelworksTools.Input.InputProcessor;

namespace TrelworksTools.Tests.Input;

public sealed class SwipeTests
{
    /// <summary>
    /// A horizontal swipe must be fairly flat: (20, 5) passes and (20, 10) is too steep, giving
    /// None. An exact diagonal such as (-12, 12) counts as vertical.
    /// </summary>
    public static TheoryData<float, float, SwipeType> movements => new()
    {
        { 0f, 20f, SwipeType.Up },
        { 0f, -20f, SwipeType.Down },
        { 20f, 5f, SwipeType.Right },
        { -20f, -4f, SwipeType.Left },
        { 20f, 10f, SwipeType.None },
        { -12f, 12f, SwipeType.Up },
        { 0f, 0f, SwipeType.None },
    };

    [Theory]
    [MemberData(nameof(movements))]
    public void AMovementIsClassifiedBySlopeAndSign(float x, float y, SwipeType expected)
    {
        Assert.Equal(expected, SwipeProcessing(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0f, 20f, SwipeType.Up)]
    [InlineData(20f, 5f, SwipeType.Right)]
    [InlineData(20f, 10f, SwipeType.None)]
    [InlineData(0f, 5f, null)]
    public void TheFirstFastFrameOfAPressDecidesItsOnlySwipe(float x, float y, SwipeType? expected)
    {
        using var host = new EngineHost();
        var processor = UiTestScene.Inactive<InputProcessor>("Swipes");
        processor.gameObject.SetActive(true);
        // A marker that no movement here produces, so "nothing was written" can be told apart from
        // a written None.
        processor.lastSwipe = (SwipeType)99;
        var start = new Vector2(200f, 200f);
        host.TouchDown(0, start);
        host.Step(0.02f);
        Assert.Same(processor.ActiveTouch, TouchesManager.instance.GetTouch(0));

        host.TouchMove(0, start + new Vector2(x, y));
        host.Step(0.02f);
        // A null expectation means the movement of 5 was too small to decide anything, so the
        // marker is still there.
        Assert.Equal(expected ?? (SwipeType)99, processor.lastSwipe);

        processor.lastSwipe = (SwipeType)99;
        host.TouchMove(0, start + new Vector2(x, y) + new Vector2(0f, -40f));
        host.Step(0.02f);
        // If the first movement decided, even as None, this one is ignored. After the undecided
        // movement of 5 the press is still open, and the 40 downwards counts as Down.
        Assert.Equal(expected is null ? SwipeType.Down : (SwipeType)99, processor.lastSwipe);
    }

    [Fact]
    public void AwaitingASwipeEndsWhenItComesAndClearsIt()
    {
        using var host = new EngineHost();
        var processor = UiTestScene.Inactive<InputProcessor>("Swipes");
        processor.gameObject.SetActive(true);
        host.Step(0.02f);
        var down = processor.AwaitSwipe(SwipeType.Down);
        var released = false;
        async void WaitRelease()
        {
            await processor.AwaitNoTouch();
            released = true;
        }

        host.TouchDown(0, new Vector2(200f, 400f));
        host.Step(0.02f);
        host.TouchMove(0, new Vector2(200f, 430f));
        host.Step(0.02f);
        // A further frame gives the waiting code its chance to see the swipe before the check.
        host.Step(0.02f);
        Assert.False(down.isCompleted);
        // The wait is for Down, so an Up neither ends it nor is cleared by it.
        Assert.Equal(SwipeType.Up, processor.lastSwipe);

        // The finger has to lift and press again, because the first press has used up its swipe.
        host.TouchUp(0, new Vector2(200f, 430f));
        host.Step(0.02f);
        host.TouchDown(0, new Vector2(200f, 400f));
        host.Step(0.02f);
        host.TouchMove(0, new Vector2(200f, 370f));
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.True(down.isCompleted);
        // The completed wait consumed the swipe and reset it to None.
        Assert.Equal(SwipeType.None, processor.lastSwipe);

        // Runs up to its await while the finger is still down, so it must stay pending until the
        // release below.
        WaitRelease();
        host.Step(0.02f);
        Assert.False(released);
        host.TouchUp(0, new Vector2(200f, 370f));
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.True(released);
        Assert.Equal(Vector2.Zero, GetScreenCenterOffset());
    }
}
