/*
 * Drives an on-screen joystick with a simulated pointer and keyboard and checks its direction,
 * angle, views and notices. Open() builds the control over the whole canvas and returns it with a
 * list of drag movements and a counter of drag ends, both filled by its events. Input given to the
 * host takes effect at the next step, so the tests step after each press, move or release. The
 * caller owns the returned scene and disposes it.
 */
using System.Numerics;
using Engine.UI;
using TrelworksTools.Input;
using TrelworksTools.Tests.UI;

namespace TrelworksTools.Tests.Input;

public sealed class JoystickTests
{
    private const float Reach = 100f;

    /// <summary>A joystick over the whole canvas with its ring and knob hidden until a drag.</summary>
    private static (UiTestScene ui, Joystick stick, List<Vector2> drags, Counter ends) Open(bool isFixed = false)
    {
        var ui = new UiTestScene();
        var stick = UiTestScene.Inactive<Joystick>("Joystick", ui.root);
        var area = stick.gameObject.AddComponent<RectTransform>();
        // Anchors at opposite corners with a zero size delta stretch the area to exactly its
        // parent's size.
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = Vector2.Zero;
        // Fully transparent, yet still a graphic the pointer can hit, so presses anywhere on the
        // canvas reach the joystick.
        stick.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        stick.originView = UiTestScene.Box("Ring", area, Vector2.Zero, new Vector2(200f, 200f));
        stick.pointerView = UiTestScene.Box("Knob", area, Vector2.Zero, new Vector2(80f, 80f));
        stick.maxDistance = Reach;
        stick.isFixed = isFixed;
        // Activated only after the views, reach and fixed flag are set, so the control starts with
        // its final settings.
        stick.gameObject.SetActive(true);
        var drags = new List<Vector2>();
        var ends = new Counter();
        stick.Dragged += drags.Add;
        stick.DragEnded += () => ends.count++;
        ui.Step();
        return (ui, stick, drags, ends);
    }

    /// <summary>
    /// A class and not a plain int, because the event handler and the test must share one count; an
    /// int in the returned tuple would be a copy that stays at zero.
    /// </summary>
    internal sealed class Counter
    {
        public int count;
    }

    [Fact]
    public void ADragFarPastTheRingLeavesTheKnobOnItsEdgeAndReportsEveryMove()
    {
        var (ui, stick, drags, ends) = Open();
        using (ui)
        {
            Assert.False(stick.pointerView!.gameObject.activeSelf);
            var from = new Vector2(270f, 400f);
            ui.host.PointerDown(from);
            ui.Step();
            for (var i = 1; i <= 6; i++)
            {
                // Six moves of 50 each take the finger 300 to the right, three times the reach.
                ui.host.PointerMove(from + new Vector2(3f * Reach * i / 6f, 0f));
                ui.Step();
            }

            Assert.True(stick.isDragging);
            Assert.True(stick.pointerView.gameObject.activeSelf);
            Near(new Vector2(1f, 0f), stick.dragDir);
            // Angles are measured from straight up, positive to the left: right is -90, left is
            // 90.
            Near(-90f, stick.angle);
            // The finger is 300 away, but the knob stops at 100 from the ring's centre.
            Near(stick.originView!.anchoredPosition + new Vector2(Reach, 0f), stick.pointerView.anchoredPosition);
            // The drag begins at the first move (past the press threshold); the notices add up to the movement since then.
            Near(new Vector2(3f * Reach - Reach / 2f, 0f), drags.Aggregate(Vector2.Zero, (a, b) => a + b));

            ui.host.PointerUp(from + new Vector2(3f * Reach, 0f));
            ui.Step(3);
            Assert.Equal(1, ends.count);
            Assert.False(stick.isMoving);
            Assert.Equal(Vector2.Zero, stick.dragDir);
            Assert.False(stick.pointerView.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheRingJumpsUnderTheFingerUnlessFixed(bool isFixed, bool ringShownIdle)
    {
        var (ui, stick, _, _) = Open(isFixed);
        using (ui)
        {
            Assert.Equal(ringShownIdle, stick.originView!.gameObject.activeSelf);
            var at = new Vector2(400f, 300f);
            ui.host.PointerDown(at);
            ui.Step();
            ui.host.PointerMove(at + new Vector2(0f, 30f));
            ui.Step();

            // The drag begins where the finger is once it has moved past the press threshold; the area's centre is its origin.
            var expected = isFixed ? Vector2.Zero : at + new Vector2(0f, 30f) - new Vector2(270f, 480f);
            Assert.True(stick.originView.gameObject.activeSelf);
            // When the ring is free, the finger at (400, 330) less the centre (270, 480) gives
            // (130, -150); a fixed ring stays at zero.
            Near(expected, stick.originView.anchoredPosition);
        }
    }

    [Theory]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.RightArrow }, 0.7071f, 0.7071f, -45f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f, 90f)]
    [InlineData(new[] { KeyCode.S }, 0f, -1f, -180f)]
    public void HeldKeysMoveTheKnobWithoutDragNotices(KeyCode[] keys, float x, float y, float angle)
    {
        var (ui, stick, drags, ends) = Open();
        using (ui)
        {
            foreach (var key in keys)
            {
                // All keys go down before the step, so up and right are read together and give a
                // diagonal of length one, 0.7071 on each axis.
                ui.host.KeyDown(key);
            }
            ui.Step();

            Near(new Vector2(x, y), stick.dragDir);
            Near(angle, stick.angle, 1e-2f);
            // The keyboard occupies the touch id while keys are held and gives it back on release.
            Assert.Equal(Joystick.keyboardTouchId, stick.touchId);
            Assert.True(stick.pointerView!.gameObject.activeSelf);

            foreach (var key in keys)
            {
                ui.host.KeyUp(key);
            }
            ui.Step();
            Assert.Equal(Joystick.noTouchId, stick.touchId);
            Assert.Equal(Vector2.Zero, stick.dragDir);
            // Keys change the direction only; neither event fires, not even when they are
            // released.
            Assert.Empty(drags);
            Assert.Equal(0, ends.count);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SwitchingTheControlOffEndsADragInProgressButNeverAnIdleOne(bool dragging, int expectedEnds)
    {
        var (ui, stick, _, ends) = Open();
        using (ui)
        {
            if (dragging)
            {
                ui.host.PointerDown(new Vector2(270f, 400f));
                ui.Step();
                // A move of 60 is past the press threshold, so this is a real drag and not just a
                // press.
                ui.host.PointerMove(new Vector2(270f, 460f));
                ui.Step();
                Assert.True(stick.isDragging);
            }

            stick.enabled = false;

            // Checked without another step, so the end has to be reported while the control is
            // being switched off.
            Assert.Equal(expectedEnds, ends.count);
            Assert.False(stick.isMoving);
        }
    }

    [Fact]
    public void HideKeepsTheViewsOffThroughADrag()
    {
        var (ui, stick, drags, _) = Open();
        using (ui)
        {
            stick.Hide();
            ui.host.PointerDown(new Vector2(270f, 400f));
            ui.Step();
            ui.host.PointerMove(new Vector2(270f, 460f));
            ui.Step();

            // The drag itself still works and reports movement; only the views are held back.
            Assert.NotEmpty(drags);
            Assert.False(stick.pointerView!.gameObject.activeSelf);
            Assert.False(stick.originView!.gameObject.activeSelf);
            stick.Show();
            // Showing in the middle of a drag brings the knob back at once, with no step in
            // between.
            Assert.True(stick.pointerView.gameObject.activeSelf);
        }
    }
}
