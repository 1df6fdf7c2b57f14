/*
 * Checks how Input reports mouse, touch, key and text events that were queued on the host. Events
 * sent between frames become visible only at the next Step, and states such as down, up, Began and
 * Ended last a single frame. The tests therefore alternate host calls with Step and read Input
 * after each one, and the order of those calls is what they verify.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.UserInput;

public sealed class InputTests : IDisposable
{
    private const float Frame = 0.01f;
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Joins the three states of the left button into one string, so a single comparison also
    /// catches a state that should not be set.
    /// </summary>
    private static string Buttons() =>
        (Input.GetMouseButtonDown(0) ? "down " : "") + (Input.GetMouseButton(0) ? "held " : "") + (Input.GetMouseButtonUp(0) ? "up" : "");

    [Fact]
    public void APressAndReleaseBetweenTwoFramesAreSeenInTwoFrames()
    {
        host.PointerDown(new Vector2(10, 20));
        host.PointerUp(new Vector2(10, 20));

        // Both events arrived before this frame, but the release is held back to the next one;
        // otherwise a quick click could pass without ever being seen as held.
        host.Step(Frame);
        Assert.Equal("down held ", Buttons());
        host.Step(Frame);
        Assert.Equal("up", Buttons());
        host.Step(Frame);
        Assert.Equal("", Buttons());
        Assert.Equal(new Vector3(10, 20, 0), Input.mousePosition);
    }

    [Fact]
    public void TheLeftButtonIsTouchZeroWhileNoFingerIsDown()
    {
        var phases = new List<string>();
        // Records a dash when there is no touch, because GetTouch throws for an index past the
        // count.
        void Read()
        {
            phases.Add(Input.touchCount == 0 ? "-" : Input.GetTouch(0).phase + "@" + Input.GetTouch(0).position.Y);
        }

        host.PointerDown(new Vector2(5, 100));
        host.Step(Frame);
        Read();
        host.Step(Frame);
        Read();
        host.PointerMove(new Vector2(5, 140));
        host.Step(Frame);
        Read();
        // The move from 100 to 140 is checked here, as the delta belongs to this frame only.
        Assert.Equal(new Vector2(0, 40), Input.GetTouch(0).deltaPosition);
        host.PointerUp(new Vector2(5, 140));
        host.Step(Frame);
        Read();
        host.Step(Frame);
        Read();

        Assert.Equal(["Began@100", "Stationary@100", "Moved@140", "Ended@140", "-"], phases);
    }

    [Fact]
    public void RealFingersHaveTheirOwnIdsAndPhasesAndHideTheMouseTouch()
    {
        // The mouse is pressed as well, yet the count below stays at 2: real fingers displace the
        // touch made from the button.
        host.PointerDown(new Vector2(1, 1));
        host.TouchDown(3, new Vector2(50, 50));
        host.TouchDown(8, new Vector2(60, 60));
        host.Step(Frame);
        Assert.Equal(2, Input.touchCount);
        Assert.Equal((3, TouchPhase.Began), (Input.GetTouch(0).fingerId, Input.GetTouch(0).phase));
        Assert.Equal((8, TouchPhase.Began), (Input.GetTouch(1).fingerId, Input.GetTouch(1).phase));

        host.TouchMove(8, new Vector2(60, 70));
        host.TouchUp(3, new Vector2(50, 50));
        host.Step(Frame);
        // A lifted finger keeps its place for the frame in which it ends, so finger 8 is still at
        // index 1.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(1).phase);

        host.TouchCancel(8, new Vector2(60, 70));
        host.Step(Frame);
        // Finger 3 is gone now and finger 8 has moved up to index 0, so an index does not identify
        // a finger across frames; fingerId does.
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
    }

    [Fact]
    public void AFingerLiftedAndPutDownAgainBeforeAFrameBeginsAnewInTheNextFrame()
    {
        host.TouchDown(1, new Vector2(0, 0));
        host.Step(Frame);
        host.TouchUp(1, new Vector2(0, 0));
        host.TouchDown(1, new Vector2(9, 9));
        host.Step(Frame);
        // The same id ends and begins between two frames. Only the end is shown here, and the new
        // touch waits one frame so that neither phase is lost.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        host.Step(Frame);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        Assert.Equal(new Vector2(9, 9), Input.GetTouch(0).position);
    }

    [Fact]
    public void KeysReportDownHeldAndUpAndTypedTextLastsOneFrame()
    {
        host.KeyDown(KeyCode.Space);
        host.TypeText("ab");
        host.Step(Frame);
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.True(Input.anyKeyDown);
        Assert.Equal("ab", Input.inputString);

        host.Step(Frame);
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        // Typed text is cleared by the next frame even though the key is still held.
        Assert.Equal("", Input.inputString);

        host.KeyUp(KeyCode.Space);
        host.Step(Frame);
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void AnyKeyHoldsWhileAnyOfSeveralKeysIsHeld()
    {
        host.KeyDown(KeyCode.A);
        host.KeyDown(KeyCode.B);
        host.Step(Frame);
        Assert.True(Input.anyKey);

        host.KeyUp(KeyCode.A);
        // A second press of a held key is not a second key held.
        host.KeyDown(KeyCode.B);
        host.Step(Frame);
        // A is up but B is still down, so releasing one key must not clear the state for all.
        Assert.True(Input.anyKey);

        host.KeyUp(KeyCode.B);
        host.Step(Frame);
        // One release is enough for B in spite of its two presses.
        Assert.False(Input.anyKey);
        // Releasing a key that is not held changes nothing.
        host.KeyUp(KeyCode.B);
        host.Step(Frame);
        Assert.False(Input.anyKey);
        // If the stray release had been counted, this press would only bring the count back to
        // zero and anyKey would stay false.
        host.KeyDown(KeyCode.C);
        host.Step(Frame);
        Assert.True(Input.anyKey);
    }
}
