/*
 * Checks that a toggle view takes its state from an overridden value property, flips it on a press
 * and shows the matching child object. Tests build a StoredSwitch below the scene's canvas, drive
 * it by a simulated tap, by hiding and showing it, or by a direct call, and then read the stored
 * flag and the two halves. The flag is static and outlives a test, so each test gives it a value
 * before the view is activated.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The on/off switch view over a setting kept elsewhere.</summary>
public sealed class ToggleViewTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    private sealed class StoredSwitch : ToggleView
    {
        public static bool stored;

        public override bool value
        {
            get => stored;
            set => stored = value;
        }
    }

    private StoredSwitch Switch()
    {
        StoredSwitch.stored = true;
        // Kept inactive while the button and both halves are assigned, so that the view finds them
        // when activation wakes it.
        var view = UiTestScene.Inactive<StoredSwitch>("Switch", scene.root);
        var rect = UiTestScene.Box("Press", view.transform, Vector2.Zero, new Vector2(100f, 100f));
        rect.gameObject.AddComponent<Image>();
        view.button = rect.gameObject.AddComponent<Button>();
        view.onParent = new GameObject("On", view.transform);
        view.offParent = new GameObject("Off", view.transform);
        view.gameObject.SetActive(true);
        return view;
    }

    [Fact]
    public void APressFlipsTheSettingShowsTheMatchingHalfAndRaisesTheNewValue()
    {
        var view = Switch();
        var raised = new List<bool>();
        view.onValueChanged += raised.Add;
        Assert.True(view.onParent!.activeSelf);
        Assert.False(view.offParent!.activeSelf);

        scene.host.Tap(UiTestScene.Centre(view.button!.rectTransform), UiTestScene.FrameTime);

        Assert.False(StoredSwitch.stored);
        Assert.False(view.onParent.activeSelf);
        Assert.True(view.offParent.activeSelf);
        // One entry, the new value: raising twice or passing the old value would fail here.
        Assert.Equal([false], raised);
    }

    [Fact]
    public void AViewShownAgainAfterItsSettingChangedElsewhereShowsTheNewState()
    {
        var view = Switch();
        view.gameObject.SetActive(false);
        // Written straight to the flag while the view is hidden, so the view has to read the
        // setting again when it is shown.
        StoredSwitch.stored = false;
        view.gameObject.SetActive(true);
        Assert.False(view.onParent!.activeSelf);
        Assert.True(view.offParent!.activeSelf);
    }

    [Fact]
    public void HalvesLeftUnsetAreSkipped()
    {
        StoredSwitch.stored = false;
        var view = UiTestScene.Inactive<StoredSwitch>("Bare", scene.root);
        view.gameObject.SetActive(true);
        // There is no button here, so the handler is called directly.
        view.OnTogglePressed();
        Assert.True(StoredSwitch.stored);
        Assert.Empty(scene.host.errors);
    }
}
