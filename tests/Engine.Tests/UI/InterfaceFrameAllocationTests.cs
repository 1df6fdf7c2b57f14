using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A steady frame of an interface must not allocate: the event system raycasts every frame
/// for hover even when nothing moves, and layout and fades are checked every frame.
/// Counting the bytes the test thread allocated is exact, so it is asserted here.
/// </summary>
public sealed class InterfaceFrameAllocationTests
{
    private const int WarmUpFrames = 10;
    private const int MeasuredFrames = 100;

    [Fact]
    public void ACanvasOf200ElementsWithAPointerHeldStillAllocatesNothing()
    {
        using var ui = new UiScene();
        var scaler = ui.canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        var elements = BuildScreen(ui.root, out var held);

        var clicks = 0;
        held.onClick.AddListener(() => clicks++);
        var heldCentre = Centre(held.rectTransform);
        ui.host.PointerDown(heldCentre);
        ui.Step(WarmUpFrames);
        Assert.Equal(Selectable.SelectionState.Pressed, held.currentSelectionState);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Step(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(ui.host.errors);
        Assert.True(elements >= 200, elements + " elements");
        // The press is still held on the button and was seen every frame, so the zero is not that of an idle loop.
        Assert.Equal(Selectable.SelectionState.Pressed, held.currentSelectionState);
        Assert.True(ui.events.IsPointerOverGameObject());
        Assert.Equal(0L, allocated);

        ui.host.PointerUp(heldCentre);
        ui.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>A scroll area of 40 rows (icon, label, button, toggle) beside a header: 200 elements.</summary>
    private static int BuildScreen(RectTransform root, out Button held)
    {
        var count = 0;
        var header = UiScene.Box("Header", root, new Vector2(0f, 400f), new Vector2(500f, 80f));
        header.gameObject.AddComponent<Image>();
        UiScene.With<Text>(UiScene.Stretched("Title", header)).text = "Skins";
        count += 2;
        var view = UiScene.Box("Scroll", root, new Vector2(0f, -60f), new Vector2(500f, 700f));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiScene.Rect("Content", view);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        column.spacing = 4f;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        scroll.horizontal = false;
        count += 2;
        held = null!;
        for (var i = 0; i < 40; i++)
        {
            var row = UiScene.Rect("Row" + i, content);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 60f;
            row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 8f;
            row.gameObject.AddComponent<Image>();
            UiScene.With<Image>(UiScene.Rect("Icon", row)).fillAmount = 0.5f;
            UiScene.With<Text>(UiScene.Rect("Label", row)).text = "Item " + i;
            var buttonRect = UiScene.Rect("Buy", row);
            var button = buttonRect.gameObject.AddComponent<Button>();
            button.targetGraphic = buttonRect.gameObject.AddComponent<Image>();
            var toggleRect = UiScene.Rect("Pick", row);
            var toggle = toggleRect.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = toggleRect.gameObject.AddComponent<Image>();
            count += 5;
            if (i == 2)
            {
                held = button;
            }
        }
        return count;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        return new Vector2(middle.X, middle.Y);
    }
}
