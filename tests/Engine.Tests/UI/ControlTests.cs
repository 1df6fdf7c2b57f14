/*
 * Exercises selectable controls, toggle groups, canvas groups and their events in a live UI scene.
 * Control builds a box with an Image and the control under test, and Click presses and releases at
 * a screen point, running a frame after each. Other tests set properties or invoke events directly
 * where no pointer is needed. xunit creates a new instance of the class for each test, so each has
 * its own scene, which Dispose ends.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Buttons, toggles and the events behind them, driven by real clicks.</summary>
public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// Screen point that hits a control placed at zero under the root; tests add a control's offset
    /// to it to hit that control.
    /// </summary>
    private static readonly Vector2 centre = new(270f, 480f);
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The frame between press and release lets the press be handled before the release arrives.
    /// </summary>
    private void Click(Vector2 at)
    {
        ui.host.PointerDown(at);
        ui.Step();
        ui.host.PointerUp(at);
        ui.Step();
    }

    /// <summary>
    /// The Image on the same object is made the target graphic, as that is what the state colours
    /// tint.
    /// </summary>
    private static T Control<T>(string name, Transform parent, Vector2 at)
        where T : Selectable, new()
    {
        var rect = UiScene.Box(name, parent, at, new Vector2(100f, 60f));
        var image = rect.gameObject.AddComponent<Image>();
        var control = rect.gameObject.AddComponent<T>();
        control.targetGraphic = image;
        return control;
    }

    [Fact]
    public void AButtonClicksOnlyWhileActiveInteractableAndAllowedByEveryGroup()
    {
        var panel = UiScene.Box("Panel", ui.root, Vector2.Zero, new Vector2(300f, 300f));
        var outer = panel.gameObject.AddComponent<CanvasGroup>();
        var button = Control<Button>("Play", panel, Vector2.Zero);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Click(centre);
        Assert.Equal(1, clicks);

        button.interactable = false;
        Click(centre);
        Assert.Equal(1, clicks);
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);

        // The button's own flag is set back first, so that only the group can be blocking the
        // click; IsInteractable takes both into account.
        button.interactable = true;
        outer.interactable = false;
        Click(centre);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());

        // A group further down that ignores its parents lets it work again.
        var inner = button.gameObject.AddComponent<CanvasGroup>();
        inner.ignoreParentGroups = true;
        Click(centre);
        Assert.Equal(2, clicks);

        // The button is still interactable here, so this shows that a disabled component takes no
        // clicks either.
        button.enabled = false;
        Click(centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void APressedButtonSinksWithAllInsideItAndComesBackUpOnReleaseOrWhenDisabled()
    {
        var button = Control<Button>("Play", ui.root, new Vector2(0f, 100f));
        var label = UiScene.Box("Label", button.transform, Vector2.Zero, new Vector2(80f, 40f));
        var rect = (RectTransform)button.transform;
        var labelCorners = new Vector3[4];
        label.GetWorldCorners(labelCorners);
        // Measured in world space, because the label's position relative to the button does not
        // change when the button sinks.
        var labelBottom = labelCorners[0].Y;
        var at = centre + new Vector2(0f, 100f);

        ui.host.PointerDown(at);
        ui.Step();
        Assert.Equal(new Vector2(0f, 100f) + Button.DefaultPressOffset, rect.anchoredPosition);
        label.GetWorldCorners(labelCorners);
        Assert.Equal(labelBottom + Button.DefaultPressOffset.Y, labelCorners[0].Y, 1e-3f);

        ui.host.PointerUp(at);
        ui.Step();
        Assert.Equal(new Vector2(0f, 100f), rect.anchoredPosition);

        // Disabled while held down: it comes back up at once, and a later release moves nothing.
        ui.host.PointerDown(at);
        ui.Step();
        button.enabled = false;
        Assert.Equal(new Vector2(0f, 100f), rect.anchoredPosition);
        ui.host.PointerUp(at);
        ui.Step();
        Assert.Equal(new Vector2(0f, 100f), rect.anchoredPosition);

        // Placed elsewhere while pushed (by a layout, say): the release leaves the new place alone.
        button.enabled = true;
        ui.host.PointerDown(at);
        ui.Step();
        rect.anchoredPosition = new Vector2(30f, 60f);
        ui.host.PointerUp(at);
        ui.Step();
        // Putting back the rest position (0, 100) or taking off the press offset would both fail
        // here.
        Assert.Equal(new Vector2(30f, 60f), rect.anchoredPosition);

        // A toggle stays where it is unless told to sink.
        var toggle = Control<Toggle>("Switch", ui.root, new Vector2(0f, -100f));
        ui.host.PointerDown(centre + new Vector2(0f, -100f));
        ui.Step();
        Assert.Equal(new Vector2(0f, -100f), ((RectTransform)toggle.transform).anchoredPosition);
        ui.host.PointerUp(centre + new Vector2(0f, -100f));
        ui.Step();
    }

    [Fact]
    public void TheStateColourTintsTheTargetGraphic()
    {
        var button = Control<Button>("Play", ui.root, Vector2.Zero);
        var colors = button.colors;
        // Without a fade the tint is complete after one frame, so the colours can be compared
        // exactly.
        colors.fadeDuration = 0f;
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        colors.disabledColor = new Color(1f, 1f, 1f, 0.25f);
        button.colors = colors;

        ui.host.PointerDown(centre);
        ui.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), button.targetGraphic!.fadeColor);

        ui.host.PointerUp(centre);
        ui.Step();
        button.interactable = false;
        // No frame has run since interactable changed, so the setter itself has to apply the tint.
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), button.targetGraphic.fadeColor);
        // The tint is kept in fadeColor, apart from the graphic's own colour, which stays as it
        // was.
        Assert.Equal(Color.white, button.targetGraphic.color);
    }

    [Fact]
    public void StateColoursFadeOverTheFadeDurationInRealTime()
    {
        var button = Control<Button>("Play", ui.root, Vector2.Zero);
        var colors = button.colors;
        colors.fadeDuration = 0.1f;
        colors.pressedColor = new Color(0f, 0f, 0f, 1f);
        button.colors = colors;
        // Scaled time stands still, so the fade can only advance if it runs on unscaled time.
        ui.host.context.time.timeScale = 0f;

        ui.host.PointerDown(centre);
        // The press frame starts the fade and advances it by one frame (1/60 s) before drawing.
        ui.Step();
        // One frame is 1/60 of 0.1 s, a sixth of the fade, so a linear fade from 1 to 0 would be
        // near 0.83.
        var partway = button.targetGraphic!.fadeColor.r;
        Assert.InRange(partway, 0.5f, 0.95f);
        // Ten more frames are about 0.17 s, well past the end of the fade.
        ui.Step(10);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), button.targetGraphic.fadeColor);
    }

    [Fact]
    public void ToggleIsOnChangesNotifyOnceAndSettingTheSameValueOrWithoutNotifyIsSilent()
    {
        var toggle = Control<Toggle>("Sound", ui.root, Vector2.Zero);
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);

        // A new toggle is already off, so this changes nothing and must not notify.
        toggle.isOn = false;
        Assert.Empty(heard);

        toggle.isOn = true;
        toggle.isOn = true;
        Assert.Equal(new[] { true }, heard);

        // The toggle is now off without a notification, so the click below turns it on and adds
        // the second true.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.isOn);
        Assert.Single(heard);

        Click(centre);
        Assert.True(toggle.isOn);
        Assert.Equal(new[] { true, true }, heard);
    }

    [Fact]
    public void AToggleGroupKeepsOneOnUnlessItAllowsSwitchingOff()
    {
        var groupObject = new GameObject("Tabs");
        var group = groupObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var heard = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            toggles[i] = Control<Toggle>("T" + i, ui.root, new Vector2(0f, i * 100f));
            // The loop variable is shared by all the lambdas and would read 3 by the time they
            // run, so each captures its own copy.
            var index = i;
            toggles[i].onValueChanged.AddListener(on => heard.Add(index + (on ? " on" : " off")));
            toggles[i].group = group;
        }

        toggles[0].isOn = true;
        toggles[2].isOn = true;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // The toggle that is pushed out reports before the one that was turned on.
        Assert.Equal(new[] { "0 on", "0 off", "2 on" }, heard);

        heard.Clear();
        // Refused, as it is the only one on: it stays on and no listener hears of it.
        toggles[2].isOn = false;
        Assert.True(toggles[2].isOn);
        Assert.Empty(heard);

        group.allowSwitchOff = true;
        toggles[2].isOn = false;
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "2 off" }, heard);
    }

    [Fact]
    public void ListenersCanBeRemovedEvenFromInsideAnInvokeAndAFailingOneDoesNotStopTheRest()
    {
        var clicked = new Button.ButtonClickedEvent();
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        // Declared before it is assigned, so that the lambda can name itself when it removes
        // itself.
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            calls.Add("once");
            clicked.RemoveListener(selfRemoving!);
        };
        clicked.AddListener(First);
        clicked.AddListener(selfRemoving);
        clicked.AddListener(() => throw new InvalidOperationException("listener failed"));
        clicked.AddListener(Second);

        clicked.Invoke();
        clicked.RemoveListener(First);
        clicked.Invoke();

        // The first invoke gives first, once and second. By the next one both first and once are
        // gone, which leaves second alone.
        Assert.Equal(new[] { "first", "once", "second", "second" }, calls);
        // One error for each invoke. If removing a listener during the first had made the loop
        // skip the next one, the failing listener would have been missed and the count would be 1.
        Assert.Equal(2, ui.host.errors.Count());
        Assert.Equal(2, clicked.listenerCount);

        clicked.RemoveAllListeners();
        clicked.Invoke();
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void InstantiatedControlsKeepTheirSettingsButNotTheListenersOfTheTemplate()
    {
        var template = GameObject.CreateTemplate("Switch");
        var toggle = template.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(true);
        toggle.interactable = false;
        var heard = 0;
        toggle.onValueChanged.AddListener(_ => heard++);

        var copy = Object.Instantiate(template, ui.root).GetComponent<Toggle>()!;

        Assert.True(copy.isOn);
        Assert.False(copy.interactable);
        Assert.Equal(0, copy.onValueChanged.listenerCount);
        // A shared event object would let listeners added to the copy fire for the template as
        // well.
        Assert.NotSame(toggle.onValueChanged, copy.onValueChanged);
        copy.isOn = false;
        Assert.Equal(0, heard);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeUnlessAGroupIgnoresItsParents()
    {
        var outer = UiScene.Box("Outer", ui.root, Vector2.Zero, new Vector2(300f, 300f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiScene.Box("Inner", outer, Vector2.Zero, new Vector2(200f, 200f));
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var image = UiScene.With<Image>(UiScene.Box("Image", inner, Vector2.Zero, new Vector2(10f, 10f)));
        image.color = new Color(1f, 0f, 0f, 0.8f);

        // Both groups count: 0.5 * 0.5 * 0.8 = 0.2. Only alpha is multiplied, so red stays 1.
        Near(0.2f, image.drawnColor.a, 1e-3f);
        Assert.Equal(1f, image.drawnColor.r);

        // The outer group drops out, leaving 0.5 * 0.8 = 0.4.
        innerGroup.ignoreParentGroups = true;
        Near(0.4f, image.drawnColor.a, 1e-3f);
        // The result is again 0.4 but by another route: a disabled group neither multiplies nor
        // cuts off its parents, so the outer 0.5 applies.
        innerGroup.enabled = false;
        Near(0.4f, image.drawnColor.a, 1e-3f);
    }

    [Fact]
    public void PersistentListenersAreCopiedWithTheTemplateAndCallIntoTheCopy()
    {
        var template = GameObject.CreateTemplate("Window");
        template.AddComponent<RectTransform>();
        var window = template.AddComponent<Closer>();
        var close = Control<Button>("Close", template.transform, Vector2.Zero);
        // A persistent listener is a method on a component, so copying the template can point it
        // at the matching component in the copy.
        close.onClick.AddPersistentListener(window.Close);
        var outside = new GameObject("Outside").AddComponent<Closer>();
        close.onClick.AddPersistentListener(outside.Close);
        // The target of a lambda is not an engine object, so it is refused, and the count of 2
        // below shows it left nothing behind.
        Assert.Throws<ArgumentException>(() => close.onClick.AddPersistentListener(() => { }));

        var copy = Object.Instantiate(template, ui.root);
        var copyButton = copy.GetComponentInChildren<Button>()!;
        Assert.Equal(2, copyButton.onClick.persistentListenerCount);

        Click(centre);

        Assert.Equal(1, copy.GetComponent<Closer>()!.closed);
        Assert.Equal(0, window.closed);
        // A target outside the copied tree stays the same object.
        Assert.Equal(1, outside.closed);

        // Destroyed at once and not at the end of a frame, so the next click meets a dead target.
        // That one is passed over without an error, and the copy is still called.
        Object.DestroyImmediate(outside.gameObject);
        Click(centre);
        Assert.Equal(2, copy.GetComponent<Closer>()!.closed);
        Assert.Empty(ui.host.errors);
    }

    /// <summary>
    /// Counts its calls, so a test can tell which instance an event reached.
    /// </summary>
    private sealed class Closer : MonoBehaviour
    {
        public int closed;

        public void Close() => closed++;
    }
}
