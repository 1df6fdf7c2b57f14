/*
 * Checks which objects receive pointer events, and in what order, as the mouse or a finger
 * presses, moves and lifts. Handler creates a hittable box with a journal component and points
 * that journal at one shared log, so events of different objects appear in a single sequence.
 * Press, Move and Release each send one host input and step a frame, which is when the event
 * system acts on it. The tests then compare the whole log, so an extra or misplaced event fails
 * them too.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The pointer's path through press, drag threshold, drag, release and click.</summary>
public sealed class PointerEventTests : IDisposable
{
    private static readonly Vector2 centre = new(270f, 480f);
    private readonly UiScene ui = new();
    private readonly List<string> log = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The Image makes the box a raycast target; without a graphic the journal would not be hit.
    /// </summary>
    private T Handler<T>(string name, Transform parent, Vector2 at, Vector2 size)
        where T : Component, new()
    {
        var rect = UiScene.Box(name, parent, at, size);
        rect.gameObject.AddComponent<Image>();
        var handler = rect.gameObject.AddComponent<T>();
        // Replaces the journal's own list with the shared one. A component of another type is
        // returned as it is and logs nothing here.
        switch (handler)
        {
            case PressJournal press:
                press.log = log;
                break;
            case DragJournal drag:
                drag.log = log;
                break;
            case PointerJournal journal:
                journal.log = log;
                break;
        }
        return handler;
    }

    private void Press(Vector2 at)
    {
        ui.host.PointerDown(at);
        ui.Step();
    }

    private void Move(Vector2 to)
    {
        ui.host.PointerMove(to);
        ui.Step();
    }

    private void Release(Vector2 at)
    {
        ui.host.PointerUp(at);
        ui.Step();
    }

    [Fact]
    public void ADragPastTheThresholdTakesThePressAwayAndFollowsThePointerOffTheTarget()
    {
        // The press and the drag have different owners: Item handles presses only, and List, its
        // parent, handles drags only.
        var list = Handler<DragJournal>("List", ui.root, Vector2.Zero, new Vector2(300f, 300f));
        Handler<PressJournal>("Item", list.transform, Vector2.Zero, new Vector2(100f, 100f));

        Press(centre);
        Assert.Equal(new[] { "Item.down", "List.init" }, log);

        // 9 pixels: still under the 10-pixel threshold, so no drag yet.
        Move(centre + new Vector2(9f, 0f));
        Assert.Equal(2, log.Count);

        Move(centre + new Vector2(12f, 0f));
        // Passing the threshold does three things in one frame: List begins the drag, Item gets
        // its up early because another object took the pointer, and the first drag is sent with x
        // = 270 + 12 = 282.
        Assert.Equal(new[] { "Item.down", "List.init", "List.begin", "Item.up", "List.drag 282" }, log);

        // Far off both rectangles the same drag target keeps getting the moves.
        Move(new Vector2(500f, 900f));
        Release(new Vector2(500f, 900f));
        // The release brings just the end of the drag: Item already had its up, and no click
        // follows.
        Assert.Equal(new[] { "Item.down", "List.init", "List.begin", "Item.up", "List.drag 282", "List.drag 500", "List.end" }, log);
    }

    [Fact]
    public void APressAndReleaseOnTheSameTargetClicksAndAReleaseElsewhereDoesNot()
    {
        Handler<PressJournal>("Button", ui.root, Vector2.Zero, new Vector2(100f, 100f));
        Handler<PressJournal>("Other", ui.root, new Vector2(0f, 200f), new Vector2(100f, 100f));

        Press(centre);
        // 30 pixels is past the drag threshold, but nothing here handles drags, so the press
        // survives; the point is still inside the button's half width of 50.
        Move(centre + new Vector2(30f, 0f));
        Release(centre + new Vector2(30f, 0f));
        Assert.Equal(new[] { "Button.down", "Button.up", "Button.click" }, log);

        log.Clear();
        Press(centre);
        // Lands on the middle of Other, which logs nothing because the press did not start there.
        Move(centre + new Vector2(0f, 200f));
        Release(centre + new Vector2(0f, 200f));
        // Up goes to the pressed object; the click needs the release on it.
        Assert.Equal(new[] { "Button.down", "Button.up" }, log);
    }

    [Fact]
    public void ThePressGoesToTheNearestHandlerAboveTheHitAndAChildWithoutOnePassesItUp()
    {
        var button = Handler<PressJournal>("Button", ui.root, Vector2.Zero, new Vector2(200f, 200f));
        // Icon covers the middle of Button and has an Image but no handler, so it is what the
        // raycast hits first.
        var icon = UiScene.Box("Icon", button.transform, Vector2.Zero, new Vector2(50f, 50f));
        icon.gameObject.AddComponent<Image>();

        Press(centre);
        Release(centre);

        Assert.Equal(new[] { "Button.down", "Button.up", "Button.click" }, log);
    }

    [Fact]
    public void OneTargetThatBothDragsAndClicksGetsTheWholeSequence()
    {
        var knob = Handler<PointerJournal>("Knob", ui.root, Vector2.Zero, new Vector2(200f, 200f));

        Press(centre);
        Move(centre + new Vector2(0f, 20f));
        Move(centre + new Vector2(0f, 40f));
        Release(centre + new Vector2(0f, 40f));

        // Knob owns both press and drag, so starting the drag does not cancel the press: up and
        // click still come at release, before end. The first move of 20 pixels gives both begin
        // and drag, the second just drag.
        Assert.Equal(new[] { "Knob.down", "Knob.init", "Knob.begin", "Knob.drag", "Knob.drag", "Knob.up", "Knob.click", "Knob.end" }, log);
        Assert.All(knob.pointerIds, id => Assert.Equal(EventSystem.MousePointerId, id));
    }

    [Fact]
    public void TouchesArePointersWithTheirFingerIdsAndHoverEndsWhenTheFingerLifts()
    {
        var pad = Handler<PointerJournal>("Pad", ui.root, Vector2.Zero, new Vector2(200f, 200f));
        pad.logHover = true;

        ui.host.TouchDown(3, centre);
        ui.Step();
        ui.host.TouchUp(3, centre);
        ui.Step();

        // The touch enters before it presses, and lifting it sends the exit without any move.
        Assert.Equal(new[] { "Pad.enter", "Pad.down", "Pad.init", "Pad.up", "Pad.click", "Pad.exit" }, log);
        Assert.All(pad.pointerIds, id => Assert.Equal(3, id));
    }

    [Fact]
    public void TheMouseHoveringEntersAndExitsWithoutAPress()
    {
        var pad = Handler<PointerJournal>("Pad", ui.root, Vector2.Zero, new Vector2(100f, 100f));
        pad.logHover = true;

        Move(centre);
        // Still within the 100 wide pad, so no second enter is sent.
        Move(centre + new Vector2(10f, 0f));
        Move(new Vector2(10f, 10f));

        Assert.Equal(new[] { "Pad.enter", "Pad.exit" }, log);
        Assert.False(ui.events.IsPointerOverGameObject());
    }

    [Fact]
    public void ASwitchedOffEventSystemSendsNothing()
    {
        Handler<PointerJournal>("Knob", ui.root, Vector2.Zero, new Vector2(200f, 200f));
        ui.events.enabled = false;
        // Disabling the system also withdraws it as the current one.
        Assert.Null(EventSystem.current);

        Press(centre);
        Move(centre + new Vector2(0f, 40f));
        Release(centre + new Vector2(0f, 40f));
        ui.host.TouchDown(0, centre);
        ui.Step();
        ui.host.TouchUp(0, centre);
        ui.Step();
        Assert.Empty(log);

        ui.events.enabled = true;
        Press(centre);
        Release(centre);
        // The log starts with the new press: input sent while the system was off is not replayed.
        Assert.Equal(new[] { "Knob.down", "Knob.init", "Knob.up", "Knob.click" }, log);
    }
}
