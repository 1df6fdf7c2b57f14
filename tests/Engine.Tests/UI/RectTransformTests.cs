/*
 * Checks how RectTransform turns anchors, pivot, sizeDelta and anchoredPosition into a rectangle,
 * a local position and world corners, and what survives when a transform is replaced, cloned or
 * reparented. Each test builds a small hierarchy, sets layout values and reads the derived ones
 * straight back; no frame is stepped in between, so the results must be current on every read.
 * UiScene.Rect makes the rectangles, Parent gives them a parent of known size, and UiHostless adds
 * a scaled canvas to the same host where pixels matter.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so objects made in one test are
    /// not in the host of the next. The GameObjects are never handed this host, yet it is created
    /// before any of them.
    /// </summary>
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The holder has a plain Transform and so no rectangle to spread anchors over, which leaves
    /// sizeDelta alone to decide the size.
    /// </summary>
    private static RectTransform Parent(Vector2 size)
    {
        var parent = UiScene.Rect("Parent", new GameObject("Holder").transform);
        parent.sizeDelta = size;
        return parent;
    }

    [Theory]
    // parent size, anchorMin, anchorMax, sizeDelta -> rect size
    [InlineData(400f, 200f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 100f, 50f)]
    [InlineData(400f, 200f, 0f, 0f, 1f, 1f, 0f, 0f, 400f, 200f)]
    [InlineData(400f, 200f, 0f, 0f, 1f, 1f, -20f, -10f, 380f, 190f)]
    [InlineData(400f, 200f, 0.25f, 0f, 0.75f, 0.5f, 10f, 0f, 210f, 100f)]
    public void RectSizeIsTheParentSizeTimesTheAnchorSpreadPlusSizeDelta(
        float parentW, float parentH, float minX, float minY, float maxX, float maxY, float deltaX, float deltaY, float expectW, float expectH)
    {
        var parent = Parent(new Vector2(parentW, parentH));
        var child = UiScene.Rect("Child", parent);
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.sizeDelta = new Vector2(deltaX, deltaY);

        // In the last row the width is 400 * (0.75 - 0.25) + 10 = 210 and the height 200 * (0.5 -
        // 0) + 0 = 100.
        Near(new Vector2(expectW, expectH), child.rect.size, 1e-3f);
        // The rectangle is expressed relative to its own pivot, so its bottom-left corner is minus
        // the pivot's share of the size: (-105, -50) for 210 x 100 with a centred pivot.
        Near(-child.pivot * child.rect.size, child.rect.position, 1e-3f);

        // The children follow when the parent is resized.
        parent.sizeDelta = new Vector2(parentW * 2f, parentH * 2f);
        // Only the anchored part doubles; sizeDelta is added unscaled. The last row becomes 800 *
        // 0.5 + 10 = 410 wide, not 420.
        Near(new Vector2(parentW * 2f, parentH * 2f) * (child.anchorMax - child.anchorMin) + child.sizeDelta, child.rect.size, 1e-3f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.7f)]
    public void OffsetsRoundTripThroughSizeDeltaAndAnchoredPosition(float pivotX, float pivotY)
    {
        var parent = Parent(new Vector2(300f, 300f));
        var child = UiScene.Rect("Child", parent);
        child.pivot = new Vector2(pivotX, pivotY);
        child.anchorMin = new Vector2(0.1f, 0.2f);
        child.anchorMax = new Vector2(0.9f, 0.6f);
        child.anchoredPosition = new Vector2(7f, -3f);
        child.sizeDelta = new Vector2(20f, 40f);

        // With pivot (0.2, 0.7) the lower offset is (7 - 20 * 0.2, -3 - 40 * 0.7) = (3, -31), and
        // the upper one below is (7 + 20 * 0.8, -3 + 40 * 0.3) = (23, 9).
        Near(child.anchoredPosition - child.sizeDelta * child.pivot, child.offsetMin, 1e-3f);
        Near(child.anchoredPosition + child.sizeDelta * (Vector2.One - child.pivot), child.offsetMax, 1e-3f);

        // Each setter has to move its own corner only: offsetMin is read again after offsetMax was
        // set and must still be (5, 6).
        child.offsetMin = new Vector2(5f, 6f);
        child.offsetMax = new Vector2(-15f, -8f);
        Near(new Vector2(5f, 6f), child.offsetMin, 1e-3f);
        Near(new Vector2(-15f, -8f), child.offsetMax, 1e-3f);
        // Both edges moved inwards: 20 off the width, 14 off the height of the anchored area.
        Near(new Vector2(300f * 0.8f - 20f, 300f * 0.4f - 14f), child.rect.size, 1e-3f);
    }

    [Fact]
    public void AnchoredPositionIsThePivotOffsetFromTheAnchorReferencePoint()
    {
        var parent = Parent(new Vector2(200f, 100f));
        var child = UiScene.Rect("Child", parent);
        // The anchors span the parent's bottom edge, so the child is 200 wide by stretching and 30
        // high from sizeDelta alone.
        child.anchorMin = new Vector2(0f, 0f);
        child.anchorMax = new Vector2(1f, 0f);
        child.pivot = new Vector2(0f, 0f);
        child.sizeDelta = new Vector2(0f, 30f);
        child.anchoredPosition = new Vector2(10f, 5f);

        // Anchors lerped by the pivot: the parent's bottom-left corner (-100, -50) in its pivot space.
        Assert.Equal(new Vector3(-90f, -45f, 0f), child.localPosition);

        // Setting the local position moves the anchored position instead.
        child.localPosition = new Vector3(0f, 0f, 3f);
        // This is the inverse of the step above: (0, 0) minus the reference point (-100, -50)
        // gives (100, 50), while Z passes through unchanged.
        Near(new Vector2(100f, 50f), child.anchoredPosition, 1e-3f);
        Assert.Equal(3f, child.anchoredPosition3D.Z);

        // A pivot change keeps the anchored position, so the rectangle moves.
        child.pivot = new Vector2(1f, 1f);
        Near(new Vector2(100f, 50f), child.anchoredPosition, 1e-3f);
        // The size is still 200 x 30, so with the pivot in the top-right corner the rectangle
        // starts at (-200, -30) from it.
        Near(new Vector2(-200f, -30f), child.rect.position, 1e-3f);
    }

    [Fact]
    public void NestedRectsUnderAScaledCanvasHaveScreenCorners()
    {
        // The screen is twice the reference resolution on both axes, so one canvas unit covers two
        // pixels and the canvas stays 540 x 960 units.
        using var ui = new UiHostless(host, 1080, 1920, new Vector2(540f, 960f));
        var panel = UiScene.Stretched("Panel", ui.canvas.transform);
        panel.offsetMin = new Vector2(20f, 40f);
        panel.offsetMax = new Vector2(-20f, -40f);
        var badge = UiScene.Rect("Badge", panel);
        // Anchors and pivot all sit at (1, 1), which puts the badge inside the panel with their
        // top-right corners together.
        badge.anchorMin = badge.anchorMax = new Vector2(1f, 1f);
        badge.pivot = new Vector2(1f, 1f);
        badge.sizeDelta = new Vector2(50f, 25f);

        Assert.Equal(2f, ui.canvas.scaleFactor);
        Near(new Vector2(540f, 960f), ui.canvas.rectTransform.rect.size, 1e-3f);
        var corners = new Vector3[4];
        panel.GetWorldCorners(corners);
        // The insets of 20 and 40 units are 40 and 80 pixels, so the panel runs from (40, 80) to
        // (1080 - 40, 1920 - 80) = (1040, 1840).
        Near(new Vector2(40f, 80f), new Vector2(corners[0].X, corners[0].Y), 1e-3f);
        Near(new Vector2(1040f, 1840f), new Vector2(corners[2].X, corners[2].Y), 1e-3f);
        badge.GetWorldCorners(corners);
        // Bottom-left, top-left, top-right, bottom-right; 50x25 canvas units are 100x50 pixels.
        Near(new Vector2(940f, 1790f), new Vector2(corners[0].X, corners[0].Y), 1e-3f);
        Near(new Vector2(940f, 1840f), new Vector2(corners[1].X, corners[1].Y), 1e-3f);
        Near(new Vector2(1040f, 1840f), new Vector2(corners[2].X, corners[2].Y), 1e-3f);
        Near(new Vector2(1040f, 1790f), new Vector2(corners[3].X, corners[3].Y), 1e-3f);

        // The point is 50 pixels left of and 25 below the badge's pivot at (1040, 1840); divided
        // by the scale of 2, that is (-25, -12.5) in local units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(badge, new Vector2(990f, 1815f), out var local));
        Near(new Vector2(-25f, -12.5f), local, 1e-3f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(badge, new Vector2(1000f, 1800f)));
        // The badge begins at x = 940, so 930 misses it by ten pixels at the same height as the
        // hit above.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(badge, new Vector2(930f, 1800f)));
    }

    [Fact]
    public void AddingARectTransformReplacesTheTransformInPlace()
    {
        var parent = new GameObject("Parent").transform;
        var before = new GameObject("Before", parent);
        var go = new GameObject("Go", parent);
        // A later sibling makes the index check below meaningful: a replacement appended at the
        // end would get index 2 instead of 1.
        new GameObject("After", parent);
        go.transform.localPosition = new Vector3(1f, 2f, 3f);
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Child", go.transform);
        // The old transform is kept here because go.transform returns the new one once the
        // component is added.
        var old = go.transform;

        var rect = go.AddComponent<RectTransform>();

        Assert.Same(rect, go.transform);
        Assert.False(Object.IsAlive(old));
        Assert.Same(parent, rect.parent);
        Assert.Equal(1, rect.GetSiblingIndex());
        Assert.Same(rect, child.transform.parent);
        Assert.Same(before.transform, parent.GetChild(0));
        Assert.Equal(new Vector3(1f, 2f, 3f), rect.localPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), rect.localScale);
        Assert.Same(rect, go.GetComponent<Transform>());
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<RectTransform>());

        // Image brings a RectTransform itself, so naming the type again after it must neither
        // throw, as the explicit second add above does, nor leave two.
        var both = new GameObject("Both", typeof(Image), typeof(RectTransform));
        Assert.IsType<RectTransform>(both.transform);
        Assert.Single(both.GetComponents<RectTransform>());
    }

    [Fact]
    public void InterfaceComponentsBringTheirRectTransformAndInstantiateCopiesIt()
    {
        var template = GameObject.CreateTemplate("Button");
        var image = template.AddComponent<Image>();
        // The cast comes after Image is added, because gaining a RectTransform replaces the
        // object's transform and an earlier reference would be dead.
        var rect = (RectTransform)template.transform;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(12f, -34f);
        rect.sizeDelta = new Vector2(160f, 40f);
        var label = UiScene.Rect("Label", rect);
        label.gameObject.AddComponent<Text>().text = "Play";
        Assert.NotNull(image);

        var parent = UiScene.Rect("Parent", new GameObject("Holder").transform);
        parent.sizeDelta = new Vector2(400f, 200f);
        var copy = Object.Instantiate(template, parent);
        var copyRect = Assert.IsType<RectTransform>(copy.transform);

        Assert.Equal(new Vector2(0f, 1f), copyRect.anchorMin);
        Assert.Equal(new Vector2(0f, 1f), copyRect.pivot);
        Assert.Equal(new Vector2(12f, -34f), copyRect.anchoredPosition);
        Assert.Equal(new Vector2(160f, 40f), copyRect.sizeDelta);
        // Placed on the new parent's top-left corner.
        Assert.Equal(new Vector3(-200f + 12f, 100f - 34f, 0f), copyRect.localPosition);
        var copyLabel = Assert.IsType<RectTransform>(copyRect.GetChild(0));
        Assert.Equal("Play", copyLabel.GetComponent<Text>()!.text);
        Assert.NotSame(label, copyLabel);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredValuesOrTheWorldPosition()
    {
        var a = UiScene.Rect("A", new GameObject("Holder").transform);
        a.sizeDelta = new Vector2(100f, 100f);
        var b = UiScene.Rect("B", new GameObject("Holder2").transform);
        b.sizeDelta = new Vector2(300f, 300f);
        b.localPosition = new Vector3(50f, 0f, 0f);
        var child = UiScene.Rect("Child", a);
        child.anchorMin = child.anchorMax = Vector2.One;
        child.anchoredPosition = new Vector2(-10f, -10f);

        // Without keeping the world position, the child takes its place afresh from b: b's
        // top-right anchor is at 150, less 10 gives 140 on both axes.
        child.SetParent(b, worldPositionStays: false);
        Assert.Equal(new Vector2(-10f, -10f), child.anchoredPosition);
        Near(new Vector2(140f, 140f), new Vector2(child.localPosition.X, child.localPosition.Y), 1e-3f);

        // The world position, (50 + 140, 140) = (190, 140), has to be read before the move, as it
        // is what the move must preserve. Under a the anchored position then becomes (140, 90).
        var world = child.position;
        child.SetParent(a, worldPositionStays: true);
        Near(new Vector2(world.X, world.Y), new Vector2(child.position.X, child.position.Y), 1e-3f);
        // a stands at the origin; its top-right anchor point is (50, 50).
        Near(new Vector2(world.X, world.Y) - new Vector2(50f, 50f), child.anchoredPosition, 1e-3f);
    }
}
