/*
 * Checks the sizes and positions that layout groups, layout elements and size fitters give to real
 * rectangles. Each test builds a small tree under the scene root, triggers a rebuild, and compares
 * the results with sums worked out by hand. The rebuild comes from stepping a frame, from
 * LayoutRebuilder for one panel, or from Canvas.ForceUpdateCanvases; results must be read after
 * it. Several tests then change one input and rebuild again, to show that the change alone is
 * enough to refresh the layout.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Layout groups, layout elements and size fitters, rebuilt by the frame or on demand.</summary>
public sealed class LayoutTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    private static RectTransform Panel(Transform parent, Vector2 size) => UiScene.Box("Panel", parent, Vector2.Zero, size);

    /// <summary>
    /// Sets just the preferred size; a test that wants the item to grow or be skipped changes the
    /// returned element.
    /// </summary>
    private static LayoutElement Item(string name, Transform parent, float preferredWidth, float preferredHeight)
    {
        var rect = UiScene.Rect(name, parent);
        var element = rect.gameObject.AddComponent<LayoutElement>();
        element.preferredWidth = preferredWidth;
        element.preferredHeight = preferredHeight;
        return element;
    }

    [Fact]
    public void AHorizontalGroupPlacesChildrenInARowAndSkipsThoseThatIgnoreLayout()
    {
        var panel = Panel(ui.root, new Vector2(300f, 100f));
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(5, 5, 10, 10);
        row.spacing = 10f;
        row.childForceExpandWidth = false;
        // Stretches the children over the padded height, so their preferred 20 becomes 100 − 10 −
        // 10 = 80.
        row.childForceExpandHeight = true;
        var a = Item("A", panel, 50f, 20f);
        var skipped = Item("Skipped", panel, 50f, 20f);
        skipped.ignoreLayout = true;
        ((RectTransform)skipped.transform).anchoredPosition = new Vector2(123f, 45f);
        var c = Item("C", panel, 70f, 20f);

        ui.Step();

        var ra = (RectTransform)a.transform;
        var rc = (RectTransform)c.transform;
        // Anchored to the group's top-left; x = left edge + width × pivot, y = −(top edge + height × (1 − pivot)).
        Assert.Equal(new Vector2(0f, 1f), ra.anchorMin);
        Near(new Vector2(50f, 80f), ra.sizeDelta, 1e-3f);
        Near(new Vector2(5f + 25f, -10f - 40f), ra.anchoredPosition, 1e-3f);
        Near(new Vector2(70f, 80f), rc.sizeDelta, 1e-3f);
        // C starts at 5 + 50 + 10 = 65: the ignored child takes up neither width nor a gap.
        Near(new Vector2(65f + 35f, -50f), rc.anchoredPosition, 1e-3f);
        Assert.Equal(new Vector2(123f, 45f), ((RectTransform)skipped.transform).anchoredPosition);
        // Two paddings of 5, the widths 50 and 70, and one gap of 10 make 140; the ignored child
        // is left out here as well.
        Near(5f + 50f + 10f + 70f + 5f, row.preferredWidth, 1e-3f);

        // Giving the place back: the skipped one joins between the others at the next rebuild.
        skipped.ignoreLayout = false;
        ui.Step();
        // The child now fills 65 to 115, which pushes C's left edge to 125 after another gap.
        Near(new Vector2(65f + 25f, -50f), ((RectTransform)skipped.transform).anchoredPosition, 1e-3f);
        Near(new Vector2(125f + 35f, -50f), rc.anchoredPosition, 1e-3f);

        // A child switched off leaves the row as well.
        skipped.gameObject.SetActive(false);
        ui.Step();
        Near(new Vector2(65f + 35f, -50f), rc.anchoredPosition, 1e-3f);
    }

    [Fact]
    public void FlexibleChildrenShareTheSpaceLeftOverAndAlignmentPlacesTheRest()
    {
        var panel = Panel(ui.root, new Vector2(300f, 100f));
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        var fixedItem = Item("Fixed", panel, 100f, 40f);
        var grow = Item("Grow", panel, 50f, 40f);
        // The preferred widths use 150 of the 300, and the one flexible child takes the whole
        // remainder: 50 + 150 = 200.
        grow.flexibleWidth = 1f;

        // Rebuilds on the spot, so the sizes can be read without stepping a frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Near(new Vector2(100f, 40f), ((RectTransform)fixedItem.transform).sizeDelta, 1e-3f);
        Near(new Vector2(200f, 40f), ((RectTransform)grow.transform).sizeDelta, 1e-3f);
        // Centred vertically: (100 − 40) / 2 from the top.
        Near(-30f - 20f, ((RectTransform)grow.transform).anchoredPosition.Y, 1e-3f);

        // A negative value leaves the element with no flexible share, so it falls back to its
        // preferred 50.
        grow.flexibleWidth = -1f;
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // Nothing flexible: the 150 used are centred in 300.
        Near(75f + 50f, ((RectTransform)fixedItem.transform).anchoredPosition.X, 1e-3f);
    }

    [Fact]
    public void AVerticalGroupGivesWrappedTextTheHeightOfItsLinesAtTheWidthItSet()
    {
        var panel = Panel(ui.root, new Vector2(100f, 400f));
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4f;
        // With expansion on, the spare part of the 400 height would be shared out and hide the
        // label's own height.
        column.childForceExpandHeight = false;
        var label = UiScene.With<Text>(UiScene.Rect("Label", panel));
        label.fontSize = 20;
        label.text = "aaaa bbbb cccc";
        var below = Item("Below", panel, 10f, 30f);

        // The label's width has to be set before its height is asked for, since the wrapping, and
        // so the line count, depends on that width.
        ui.Step();

        // 10 units per character at size 20: "aaaa bbbb" (90) fits in 100, "cccc" wraps.
        Near(new Vector2(100f, 40f), label.rectTransform.sizeDelta, 1e-3f);
        Assert.Equal(2, label.cachedLayout.lineCount);
        // Two lines of 20 and the gap of 4 put the top edge at 44; half of the item's 30 height
        // then gives −59.
        Near(-(40f + 4f) - 15f, ((RectTransform)below.transform).anchoredPosition.Y, 1e-3f);

        // Changing the text is enough to request a rebuild: one line of 20 remains and the item
        // below moves up to −39.
        label.text = "aaaa";
        ui.Step();
        Near(20f, label.rectTransform.sizeDelta.Y, 1e-3f);
        Near(-(20f + 4f) - 15f, ((RectTransform)below.transform).anchoredPosition.Y, 1e-3f);
    }

    /// <summary>
    /// Both cases must end in two columns: one is told so by constraintCount, the other finds it
    /// from the panel's width.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 2)]
    public void AGridFillsRowsOfEqualCells(GridLayoutGroup.Constraint constraint, int expectedColumns)
    {
        // 230 wide: two cells of 100 with 10 between and 5 of padding each side fit, three do not.
        var panel = Panel(ui.root, new Vector2(230f, 400f));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 10f);
        grid.padding = new RectOffset(5, 5, 5, 5);
        grid.constraint = constraint;
        grid.constraintCount = 2;
        var cells = new RectTransform[5];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = UiScene.Rect("Cell" + i, panel);
        }

        ui.Step();

        for (var i = 0; i < cells.Length; i++)
        {
            var col = i % expectedColumns;
            var row = i / expectedColumns;
            Near(new Vector2(100f, 50f), cells[i].sizeDelta, 1e-3f);
            // Cells fill a row before starting the next. Cell 4 is column 0, row 2, so x = 5 + 50
            // = 55 and y = −(5 + 120) − 25 = −150.
            Near(new Vector2(5f + 110f * col + 50f, -(5f + 60f * row) - 25f), cells[i].anchoredPosition, 1e-3f);
        }
        // Five cells need three rows: 3 × 50 plus two gaps of 10 plus 10 of padding is 180. The
        // −10 removes the gap counted after the last row.
        Near(5f + 3f * 60f - 10f + 5f, grid.preferredHeight, 1e-3f);
    }

    [Fact]
    public void ASizeFitterSizesItsObjectToThePreferredSizeOfItsContent()
    {
        var label = UiScene.With<Text>(UiScene.Box("Label", ui.root, Vector2.Zero, new Vector2(10f, 10f)));
        label.fontSize = 20;
        // Without wrapping, the preferred width is that of the longest line, even though the box
        // starts only 10 wide.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = "Hello";
        var fitter = label.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        ui.Step();
        Near(new Vector2(50f, 20f), label.rectTransform.rect.size, 1e-3f);

        label.text = "Hello\nWorld!";
        ui.Step();
        // The width follows the longer line, "World!", at 6 × 10 = 60, and the height follows two
        // lines of 20.
        Near(new Vector2(60f, 40f), label.rectTransform.rect.size, 1e-3f);
    }

    [Fact]
    public void GroupsNestedInGroupsAreLaidOutFromTheOutsideIn()
    {
        var panel = Panel(ui.root, new Vector2(400f, 100f));
        var outer = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The children state no preferred width, so expansion splits the 400 evenly into 200 each.
        outer.childForceExpandWidth = true;
        var left = UiScene.Rect("Left", panel);
        var inner = left.gameObject.AddComponent<VerticalLayoutGroup>();
        inner.childForceExpandHeight = true;
        var top = UiScene.Rect("Top", left);
        UiScene.Rect("Bottom", left);
        UiScene.Rect("Right", panel);

        Canvas.ForceUpdateCanvases();

        Near(new Vector2(200f, 100f), left.rect.size, 1e-3f);
        // The inner group hands its full width to Top and halves its height of 100 between Top and
        // Bottom.
        Near(new Vector2(200f, 50f), top.rect.size, 1e-3f);

        // Resizing the outer panel flows down to the inner group's children.
        panel.sizeDelta = new Vector2(600f, 200f);
        ui.Step();
        // 600 / 2 wide and 200 / 2 high: both levels are recomputed in the one step.
        Near(new Vector2(300f, 100f), top.rect.size, 1e-3f);
    }
}
