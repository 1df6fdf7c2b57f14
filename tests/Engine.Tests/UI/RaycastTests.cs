/*
 * Checks which graphics a screen point hits and in what order, topmost first. Each test builds
 * overlapping boxes under the scene root, and HitsAt runs the event system's raycast at a point
 * and returns the objects hit. The cases cover the things that change the answer: sibling order,
 * canvas groups, masks, canvas sorting and rotation. No frame is stepped between a change and the
 * next query, so the tests also require raycasts to see changes at once.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>What lies under a point: the topmost raycast target first, as the screen shows it.</summary>
public sealed class RaycastTests : IDisposable
{
    // 540x960 screen, canvas scale 1: a box centred at (0, 0) of the canvas is centred at (270, 480).
    private static readonly Vector2 centre = new(270f, 480f);
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Keeps the order RaycastAll gives, so index 0 is the object that would receive the pointer.
    /// </summary>
    private List<GameObject> HitsAt(Vector2 point)
    {
        var results = new List<RaycastResult>();
        ui.events.RaycastAll(new PointerEventData(ui.events) { position = point }, results);
        return results.Select(r => r.gameObject!).ToList();
    }

    private static Image ImageBox(string name, Transform parent, Vector2 at, Vector2 size) =>
        UiScene.With<Image>(UiScene.Box(name, parent, at, size));

    [Fact]
    public void LaterSiblingsAndChildrenAreOnTopAndOnlyRaycastTargetsCount()
    {
        var back = ImageBox("Back", ui.root, Vector2.Zero, new Vector2(300f, 300f));
        var child = ImageBox("Child", back.transform, Vector2.Zero, new Vector2(100f, 100f));
        // Shifted by 40, it spans −10 to 90 from the centre, so it still covers the centre point.
        var front = ImageBox("Front", ui.root, new Vector2(40f, 0f), new Vector2(100f, 100f));
        var label = UiScene.With<Text>(UiScene.Box("Label", ui.root, Vector2.Zero, new Vector2(50f, 50f)));
        // As the last sibling the label would be the first hit at the centre; it is missing
        // because it is no raycast target.
        label.raycastTarget = false;

        Assert.Equal(new[] { front.gameObject, child.gameObject, back.gameObject }, HitsAt(centre));
        // Inside Back, which reaches 150 each way, but outside Child and Front.
        Assert.Equal(new[] { back.gameObject }, HitsAt(centre + new Vector2(-120f, 120f)));
        Assert.Empty(HitsAt(new Vector2(10f, 10f)));

        // Moving a sibling first puts it under the others.
        front.transform.SetAsFirstSibling();
        Assert.Equal(new[] { child.gameObject, back.gameObject, front.gameObject }, HitsAt(centre));

        // Inactive objects and disabled graphics are not hit.
        child.gameObject.SetActive(false);
        back.enabled = false;
        Assert.Equal(new[] { front.gameObject }, HitsAt(centre));
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsThePointerThrough()
    {
        var back = ImageBox("Back", ui.root, Vector2.Zero, new Vector2(300f, 300f));
        var panel = UiScene.Box("Panel", ui.root, Vector2.Zero, new Vector2(200f, 200f));
        // The panel has no graphic of its own, so it does not show up as a hit; the group affects
        // just what lies inside it.
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var button = ImageBox("Button", panel, Vector2.Zero, new Vector2(100f, 100f));

        Assert.Equal(button.gameObject, HitsAt(centre)[0]);

        group.blocksRaycasts = false;
        // Button drops out together with its group, while Back, outside the group, is still found.
        Assert.Equal(new[] { back.gameObject }, HitsAt(centre));

        // A nested group that ignores its parents decides for itself.
        var inner = button.gameObject.AddComponent<CanvasGroup>();
        inner.ignoreParentGroups = true;
        Assert.Equal(button.gameObject, HitsAt(centre)[0]);
    }

    [Fact]
    public void AreasClippedByAMaskAreNotHit()
    {
        var viewport = UiScene.Box("Viewport", ui.root, Vector2.Zero, new Vector2(100f, 100f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Reaches 200 to each side of the centre, far past the viewport's 50.
        var wide = ImageBox("Wide", viewport, Vector2.Zero, new Vector2(400f, 100f));

        Assert.Equal(new[] { wide.gameObject }, HitsAt(centre + new Vector2(40f, 0f)));
        // x = 390 lies within Wide's own rectangle but beyond the clip's right edge at 320.
        Assert.Empty(HitsAt(centre + new Vector2(120f, 0f)));
        Assert.True(wide.TryGetClipRect(out var clip));
        // The clip is the viewport's rectangle in screen units: 50 each way from (270, 480).
        Assert.Equal(Rect.MinMaxRect(220f, 430f, 320f, 530f), clip);

        // A Mask clips by its own graphic's rectangle; without a graphic it clips nothing.
        var masked = UiScene.Box("Masked", ui.root, new Vector2(0f, 300f), new Vector2(100f, 100f));
        masked.gameObject.AddComponent<Mask>();
        var inside = ImageBox("Inside", masked, Vector2.Zero, new Vector2(400f, 100f));
        // x = 420 is inside the child, which reaches 470, but outside the Masked box, which ends
        // at 320.
        Assert.Equal(new[] { inside.gameObject }, HitsAt(centre + new Vector2(150f, 300f)));
        // Giving the mask a graphic makes it clip, so the same point now hits nothing.
        masked.gameObject.AddComponent<Image>();
        Assert.Empty(HitsAt(centre + new Vector2(150f, 300f)));
    }

    [Fact]
    public void ACanvasWithAHigherSortingOrderIsOnTopWhateverTheHierarchy()
    {
        var below = ImageBox("Below", ui.root, Vector2.Zero, new Vector2(100f, 100f));
        var otherObject = new GameObject("Popup canvas", typeof(RectTransform));
        var popupCanvas = otherObject.AddComponent<Canvas>();
        // This canvas stands apart from the scene's root, so it gets a raycaster of its own for
        // its graphics to be found.
        otherObject.AddComponent<GraphicRaycaster>();
        var popup = ImageBox("Popup", otherObject.transform, Vector2.Zero, new Vector2(100f, 100f));
        // The lower order puts the popup underneath although its canvas was created later.
        popupCanvas.sortingOrder = -1;

        Assert.Equal(new[] { below.gameObject, popup.gameObject }, HitsAt(centre));

        popupCanvas.sortingOrder = 5;
        Assert.Equal(new[] { popup.gameObject, below.gameObject }, HitsAt(centre));
        var order = new List<Canvas>();
        Canvas.GetCanvasesInDrawOrder(order);
        // Draw order runs from back to front, the reverse of hit order, so the top canvas comes
        // last.
        Assert.Equal(new[] { ui.canvas, popupCanvas }, order);
    }

    [Fact]
    public void ANestedCanvasDrawsWithItsParentUnlessItOverridesSorting()
    {
        var nestedRect = UiScene.Box("Nested", ui.root, Vector2.Zero, new Vector2(200f, 200f));
        var nested = nestedRect.gameObject.AddComponent<Canvas>();
        nestedRect.gameObject.AddComponent<GraphicRaycaster>();
        var inNested = ImageBox("InNested", nestedRect, Vector2.Zero, new Vector2(100f, 100f));
        var later = ImageBox("Later", ui.root, Vector2.Zero, new Vector2(100f, 100f));

        Assert.Contains(inNested, ui.canvas.graphicsInDrawOrder);
        // Without its own sorting, the nested canvas takes its place among the siblings, so Later
        // covers it.
        Assert.Equal(new[] { later.gameObject, inNested.gameObject }, HitsAt(centre));

        nested.overrideSorting = true;
        nested.sortingOrder = 1;
        // Overriding moves the graphic out of the parent's draw list into the nested canvas's own,
        // and order 1 then lifts it above Later.
        Assert.DoesNotContain(inNested, ui.canvas.graphicsInDrawOrder);
        Assert.Equal(new Graphic[] { inNested }, nested.graphicsInDrawOrder);
        Assert.Equal(new[] { inNested.gameObject, later.gameObject }, HitsAt(centre));
    }

    [Fact]
    public void APanelTurnedBy90DegreesIsHitWhereItShows()
    {
        // The debug panel turns this way in landscape: a wide strip becomes a tall one.
        var panel = UiScene.Box("Panel", ui.root, Vector2.Zero, new Vector2(400f, 100f));
        panel.localEulerAngles = new Vector3(0f, 0f, 90f);
        // Sits 150 along the panel's local x, which the quarter turn carries to 150 above the
        // centre.
        var right = ImageBox("RightEnd", panel, new Vector2(150f, 0f), new Vector2(100f, 100f));

        // The panel's local +x now points up the screen.
        Assert.Equal(new[] { right.gameObject }, HitsAt(centre + new Vector2(0f, 150f)));
        // The box would be here if the panel were not turned; the panel itself has no graphic to
        // hit.
        Assert.Empty(HitsAt(centre + new Vector2(150f, 0f)));
        // The point is (−20, 20) from the box's centre on screen; undoing the quarter turn maps
        // (x, y) to (y, −x), which gives (20, 20).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(right.rectTransform, centre + new Vector2(-20f, 170f), out var local));
        Near(new Vector2(20f, 20f), local, 1e-3f);
    }
}
