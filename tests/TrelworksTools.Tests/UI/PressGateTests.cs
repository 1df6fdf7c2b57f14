/*
 * Checks a static gate that blocks presses by disabling the event system, either for a number of
 * frames or until it is reopened. The constructor builds one button whose clicks are counted, and
 * Clicked taps its centre through the host, so a blocked press shows up as an unchanged count. The
 * alias is needed because the gate's class is itself called UI.
 */
using System.Numerics;
using Engine.UI;
using PressGate = TrelworksTools.UI.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The press gate that switches the event system off, checked by real clicks on a button.</summary>
public sealed class PressGateTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly Button button;
    private readonly Vector2 centre;
    private int clicks;

    public PressGateTests()
    {
        var rect = UiTestScene.Box("Button", scene.root, Vector2.Zero, new Vector2(200f, 100f));
        rect.gameObject.AddComponent<Image>();
        button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        centre = UiTestScene.Centre(rect);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Presses in one frame and releases in the next; true when the button clicked.</summary>
    private bool Clicked()
    {
        var before = clicks;
        scene.host.Tap(centre, UiTestScene.FrameTime);
        return clicks > before;
    }

    [Fact]
    public void WithoutAGatePressesAreEnabledAndNoGateObjectIsMadeByReading()
    {
        Assert.True(PressGate.pressEnabled);
        Assert.Null(PressGate.instance);
        // Writing true to a gate that is already open creates no object either.
        PressGate.pressEnabled = true;
        Assert.Null(PressGate.instance);
        Assert.True(Clicked());
    }

    /// <summary>
    /// Counts presses alone; a click would also need a release, which could not be tied to a single
    /// frame.
    /// </summary>
    private sealed class DownCounter : Engine.MonoBehaviour, IPointerDownHandler
    {
        public int downs;

        public void OnPointerDown(PointerEventData eventData) => downs++;
    }

    [Fact]
    public void AfterADelayOfThreeFramesNothingReactsForTheNextThreeGateFrames()
    {
        var counter = button.gameObject.AddComponent<DownCounter>();
        scene.Step();
        PressGate.DelayPressing(PressGate.FramesDelay);
        Assert.False(PressGate.pressEnabled);
        var gate = PressGate.instance!;
        Assert.Equal("UI", gate.gameObject.name);

        // A new finger lands in every frame, so each frame has a press of its own to let through or not.
        var reacted = new List<bool>();
        for (var finger = 0; finger < 4; finger++)
        {
            var before = counter.downs;
            scene.host.TouchDown(finger, centre);
            scene.Step();
            reacted.Add(counter.downs > before);
        }
        // The fingers are lifted and one more frame is run so that the final tap starts with
        // nothing held down.
        for (var finger = 0; finger < 4; finger++)
        {
            scene.host.TouchUp(finger, centre);
        }
        scene.Step();

        Assert.Equal([false, false, false, true], reacted);
        // Four frames in the loop and one after it make five since DelayPressing, so the counter
        // keeps running after the gate has opened on the fourth.
        Assert.Equal(5, gate.currFrame);
        Assert.True(PressGate.pressEnabled);
        Assert.True(Clicked());
    }

    [Fact]
    public void AClosedGateSilencesTheInterfaceUntilItIsOpenedAgain()
    {
        PressGate.pressEnabled = false;
        Assert.False(scene.events.enabled);
        Assert.False(Clicked());
        // Five frames exceed the three-frame delay, showing that a gate closed by the setter does
        // not reopen with time.
        scene.Step(5);
        Assert.False(Clicked());

        PressGate.pressEnabled = true;
        Assert.True(Clicked());
        Assert.True(scene.events.enabled);
    }

    [Fact]
    public void EnsureInitedMakesOneGateThatOutlivesASceneLoad()
    {
        scene.host.RegisterScene(1, "Other", _ => { });
        var gate = PressGate.EnsureInited();
        Assert.Same(gate, PressGate.EnsureInited());
        Assert.Same(gate, PressGate.instance);

        scene.host.LoadScene(1);
        scene.Step();

        Assert.True(Object.IsAlive(gate));
        Assert.Same(gate, PressGate.instance);
        Assert.Single(Object.FindObjectsOfType<PressGate>());
    }
}
