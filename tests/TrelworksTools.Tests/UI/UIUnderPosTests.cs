/*
 * Checks the lookup of interface objects below the pointers, both as a yes or no answer and as a
 * list. The constructor places one panel with an image, and tests move the mouse or touch through
 * the host, then step a frame before they ask. That step matters: an answer is kept until the next
 * frame, so asking again without one gives the earlier result.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>Which interface objects lie under the mouse or the fingers, leaving out interface that belongs to the game world.</summary>
public sealed class UIUnderPosTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly UIUnderPos underPos;
    private readonly RectTransform panel;

    public UIUnderPosTests()
    {
        underPos = new GameObject("UnderPos").AddComponent<UIUnderPos>();
        // Centred 200 units above the canvas centre and reaching 100 to each side, so the point
        // (20, 20) near a screen corner misses it.
        panel = UiTestScene.Box("Panel", scene.root, new Vector2(0f, 200f), new Vector2(200f, 200f));
        panel.gameObject.AddComponent<Image>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Keeps the order and any repeats of the callback, so the comparisons below also fix the order
    /// and catch an object reported twice.
    /// </summary>
    private List<string> Under()
    {
        var names = new List<string>();
        underPos.IterateUIUnderFingers(go => names.Add(go.name));
        return names;
    }

    [Fact]
    public void TheMouseOverAPanelIsAboveTheInterfaceAndElsewhereItIsNot()
    {
        Assert.Same(underPos, UIUnderPos.instance);
        scene.host.PointerMove(UiTestScene.Centre(panel));
        scene.Step();
        Assert.True(underPos.FingersAboveUI());
        Assert.Equal(["Panel"], Under());

        scene.host.PointerMove(new Vector2(20f, 20f));
        scene.Step();
        Assert.False(underPos.FingersAboveUI());
    }

    [Fact]
    public void FingersAreUsedInsteadOfTheMouseWhileTheyTouch()
    {
        var other = UiTestScene.Box("Other", scene.root, new Vector2(0f, -200f), new Vector2(200f, 200f));
        other.gameObject.AddComponent<Image>();
        // The mouse rests away from both boxes, so the names can come only from the two touches;
        // they are expected in finger order.
        scene.host.PointerMove(new Vector2(20f, 20f));
        scene.host.TouchDown(0, UiTestScene.Centre(panel));
        scene.host.TouchDown(1, UiTestScene.Centre(other));
        scene.Step();
        Assert.Equal(["Panel", "Other"], Under());
    }

    [Fact]
    public void InterfaceOfTheGameWorldIsNotCounted()
    {
        // A second canvas outside the scene's root. Its label lies over the panel's centre, so one
        // point hits both.
        var worldCanvasObject = new GameObject("WorldCanvas", typeof(RectTransform));
        var worldCanvas = worldCanvasObject.AddComponent<Canvas>();
        worldCanvasObject.AddComponent<GraphicRaycaster>();
        var label = UiTestScene.Box("WorldLabel", worldCanvasObject.transform, new Vector2(0f, 200f), new Vector2(50f, 50f));
        label.gameObject.AddComponent<Image>();
        scene.host.PointerMove(UiTestScene.Centre(panel));
        scene.Step();
        Assert.Equal(["WorldLabel", "Panel"], Under());

        underPos.rootOfWorld = worldCanvas;
        scene.Step();
        Assert.Equal(["Panel"], Under());

        // The first filter is cleared so that the transform filter is tested alone. It names the
        // overlay canvas this time, so the panel drops out and the label stays.
        underPos.rootOfWorld = null;
        underPos.rootTransformOfWorld = scene.root;
        scene.Step();
        Assert.Equal(["WorldLabel"], Under());
    }

    [Fact]
    public void TheAnswerIsKeptForTheRestOfTheInstantAndWithoutAnEventSystemNothingIsUnder()
    {
        scene.host.PointerMove(UiTestScene.Centre(panel));
        scene.Step();
        Assert.True(underPos.FingersAboveUI());
        // The panel leaves the mouse with no step in between, so the next answer is still the kept
        // one.
        panel.anchoredPosition = new Vector2(0f, -300f);
        Assert.True(underPos.FingersAboveUI());
        scene.Step();
        Assert.False(underPos.FingersAboveUI());

        // Back under the mouse, so a negative answer can come only from the disabled event system.
        panel.anchoredPosition = new Vector2(0f, 200f);
        scene.events.enabled = false;
        scene.Step();
        Assert.False(underPos.FingersAboveUI());
        var hits = 0;
        underPos.IterateUIUnderPos(UiTestScene.Centre(panel), _ => hits++);
        Assert.Equal(0, hits);
    }
}
