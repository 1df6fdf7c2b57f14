/*
 * Checks how screen margins are worked out and how the layout components respond to them. Margins
 * come from the host's safe area, from simulated values or from a device table; SafeRect,
 * NotchRect and TopShiftForNotch turn them into canvas units. The remaining tests cover
 * orientation templates, scaling down to fit and filling a parent. Components are mostly created
 * through Under, and a change made afterwards needs a Step before its effect is read.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>
/// Screen margins and the components that keep the interface clear of the notch. The screen is
/// 1080 × 2400 pixels under a canvas scaled by 2 (540 × 1200 units), so a 90-pixel notch is 45 units.
/// </summary>
public sealed class SafeAreaTests : IDisposable
{
    private readonly UiTestScene scene = new(1080, 2400);

    public SafeAreaTests()
    {
        scene.canvas.gameObject.AddComponent<CanvasScaler>().scaleFactor = 2f;
        // Applies the new scale factor at once, so rectangles created by a test already see a 540
        // × 1200 canvas.
        Canvas.ForceUpdateCanvases();
    }

    public void Dispose() => scene.Dispose();

    private static void SimulateNotch(int top) => ScreenSettings.instance.marginsInEditor = new ScreenMargins(top, 0, 0, 0);

    /// <summary>
    /// The odd position, size and double scale give the component something to correct. It is added
    /// while the object is inactive, so it starts up on the final activation with its parent and
    /// rectangle in place.
    /// </summary>
    private T Under<T>(Transform parent)
        where T : Component, new()
    {
        var rect = UiTestScene.Box(typeof(T).Name, parent, new Vector2(7f, 9f), new Vector2(30f, 40f));
        rect.localScale = new Vector3(2f, 2f, 2f);
        rect.gameObject.SetActive(false);
        var component = rect.gameObject.AddComponent<T>();
        rect.gameObject.SetActive(true);
        return component;
    }

    [Fact]
    public void MarginsAreReadFromThePlatformsSafeAreaRoundedToWholePixels()
    {
        Assert.Equal(new ScreenMargins(0, 0, 0, 0), ScreenSettings.margins);
        // The margins are ordered top, bottom, left, right. Top is 2400 − 20.6 − 2289.5 = 89.9,
        // rounded to 90; bottom 20.6 gives 21, left 10.4 gives 10, and right 1080 − 10.4 − 1000 =
        // 69.6 gives 70.
        scene.host.SetSafeArea(new Rect(10.4f, 20.6f, 1000f, 2289.5f));
        Assert.Equal(new ScreenMargins(90, 21, 10, 70), ScreenSettings.margins);
        Assert.Equal(90, ScreenSettings.notchHeight);
    }

    [Fact]
    public void SimulatedMarginsReplaceTheSafeAreaOnTheDesktop()
    {
        scene.host.SetSafeArea(new Rect(0f, 0f, 1080f, 2300f));
        ScreenSettings.SimulateTopMargin(120);
        Assert.Equal(new ScreenMargins(120, 0, 0, 0), ScreenSettings.margins);
        // A simulated top of 0 ends the simulation rather than meaning no margin, so the safe
        // area's 2400 − 2300 = 100 returns.
        ScreenSettings.SimulateTopMargin(0);
        Assert.Equal(new ScreenMargins(100, 0, 0, 0), ScreenSettings.margins);
    }

    [Theory]
    [InlineData("iPhone10,3", 90)]
    [InlineData("iPhone12,8", 90)]
    [InlineData("HUAWEI EML-L29", 100)]
    [InlineData("iPhone13,1", 44)]
    public void ListedDeviceModelsGetTheTablesTopMarginWhateverTheSafeAreaSays(string model, int top)
    {
        // This safe area leaves 44 pixels at the top and 34 at the bottom. The rows expecting 90
        // or 100 therefore show the model overriding the top alone, while the last row's 44 equals
        // the safe area's own value.
        var margins = ScreenSettings.MarginsOf(new Rect(0f, 34f, 1125f, 2436f - 34f - 44f), 1125, 2436, model);
        Assert.Equal(new ScreenMargins(top, 34, 0, 0), margins);
    }

    [Theory]
    [InlineData(ScreenOrientation.Portrait, 0f, 0f, 0f, -45f)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 0f, 45f, 0f, 0f)]
    [InlineData(ScreenOrientation.LandscapeLeft, 45f, 0f, 0f, 0f)]
    [InlineData(ScreenOrientation.LandscapeRight, 0f, 0f, -45f, 0f)]
    public void TheSafeRectangleGivesUpTheNotchOnTheEdgeOfEachOrientation(ScreenOrientation orientation, float minX, float minY, float maxX, float maxY)
    {
        // The notch is added to the minimum corner for left and bottom edges and subtracted from
        // the maximum corner for right and top ones. AutoRotation names no edge, so it yields
        // null.
        var (min, max) = SafeRect.OffsetsFor(orientation, 45f)!.Value;
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
        Assert.Null(SafeRect.OffsetsFor(ScreenOrientation.AutoRotation, 45f));
    }

    [Fact]
    public void ASafeRectangleMovesItsTopEdgeDownInPortraitAndItsLeftEdgeAfterTurningToLandscape()
    {
        SimulateNotch(90);
        var safe = Under<SafeRect>(scene.root);
        var rect = safe.rect!;
        Assert.Same(scene.root, safe.canvasRect);
        Assert.Equal(Vector3.One, rect.localScale);
        Near(Vector2.Zero, rect.offsetMin);
        Near(new Vector2(0f, -45f), rect.offsetMax);
        Near(new Vector2(540f, 1155f), rect.rect.size);

        // Turning the screen makes the canvas 1200 × 540; the same 45 units now come off the left,
        // leaving a width of 1155.
        scene.host.SetScreenSize(2400, 1080);
        scene.Step();

        Assert.Equal(ScreenOrientation.LandscapeLeft, safe.shownOrientation);
        Near(new Vector2(45f, 0f), rect.offsetMin);
        Near(Vector2.Zero, rect.offsetMax);
        Near(new Vector2(1155f, 540f), rect.rect.size);
    }

    [Fact]
    public void ASafeRectangleFollowsANotchThatAppearsLaterAndItsOwnExtraHeight()
    {
        var safe = Under<SafeRect>(scene.root);
        Near(Vector2.Zero, safe.rect!.offsetMax);

        scene.host.SetSafeArea(new Rect(0f, 0f, 1080f, 2310f));
        // The extra height is in pixels: 2400 − 2310 = 90 plus 10 gives 100, which is 50 units at
        // scale 2.
        safe.additionalNotchHeight = 10f;
        scene.Step();

        Assert.Equal(100f, safe.shownNotchHeight);
        Near(new Vector2(0f, -50f), safe.rect.offsetMax);
    }

    [Fact]
    public void ASafeRectangleOnACanvasOfZeroHeightOrOutsideAnyCanvasGivesUpNothing()
    {
        SimulateNotch(90);
        var safe = Under<SafeRect>(scene.root);
        var flat = UiTestScene.Box("Flat", scene.root, Vector2.Zero, new Vector2(540f, 0f));
        // With both anchors on one point the size no longer depends on the parent, so the height
        // is exactly zero.
        flat.anchorMin = flat.anchorMax = new Vector2(0.5f, 0.5f);
        safe.canvasRect = flat;
        scene.Step();
        Assert.Equal(0f, safe.shownCanvasHeight);
        Near(Vector2.Zero, safe.rect!.offsetMax);

        var loose = Under<SafeRect>(new GameObject("NoCanvas", typeof(RectTransform)).transform);
        Assert.Null(loose.canvasRect);
        Near(Vector2.Zero, loose.rect!.offsetMax);
        Assert.Empty(scene.host.errors);
    }

    [Fact]
    public void TheNotchStripCoversExactlyTheNotchAlongTheTopEdge()
    {
        SimulateNotch(90);
        var strip = Under<NotchRect>(scene.root);
        var rect = strip.rect!;
        Assert.Equal(new Vector2(0.5f, 1f), rect.pivot);
        Near(new Vector2(540f, 45f), rect.rect.size);
        Near(new Vector2(0f, -45f), rect.offsetMin);

        // The coefficient multiplies the strip's height, 45 × 2 = 90, and leaves its width alone.
        strip.notchHeightCoef = 2f;
        scene.Step();
        Near(new Vector2(540f, 90f), rect.rect.size);
    }

    [Fact]
    public void APanelBelowTheNotchFillsItsParentExceptTheNotch()
    {
        SimulateNotch(90);
        var panel = Under<TopShiftForNotch>(scene.root);
        scene.Step();
        var rect = panel.rect!;
        Assert.Equal(Vector2.Zero, panel.startSize);
        Near(new Vector2(0f, -45f), rect.offsetMax);
        Near(new Vector2(540f, 1155f), rect.rect.size);
        // This component keeps the height in canvas units, whereas SafeRect's field of the same
        // name holds pixels.
        Assert.Equal(45f, panel.shownNotchHeight, 3);

        SimulateNotch(0);
        scene.Step();
        Near(new Vector2(540f, 1200f), rect.rect.size);
    }

    [Fact]
    public void AnOrientationLayoutCopiesTheTemplateOfTheScreensShapeAndStaysWithoutOne()
    {
        var vertical = UiTestScene.Box("Vertical", scene.root, new Vector2(0f, 300f), new Vector2(400f, 100f));
        var layout = UiTestScene.Inactive<OrientationFromRect>("Layout", scene.root);
        layout.gameObject.AddComponent<RectTransform>();
        var rect = (RectTransform)layout.transform;
        rect.sizeDelta = new Vector2(10f, 10f);
        layout.vertical = vertical;
        layout.gameObject.SetActive(true);
        Assert.Equal(new Vector2(400f, 100f), rect.sizeDelta);
        Assert.Equal(new Vector2(0f, 300f), rect.anchoredPosition);

        scene.host.SetScreenSize(2400, 1080);
        scene.Step();
        // The screen is now wide but no horizontal template is set, so the layout keeps the values
        // copied from the vertical one. Once assigned, the template is picked up on the next Step,
        // anchors included.
        Assert.Equal(new Vector2(400f, 100f), rect.sizeDelta);

        var horizontal = UiTestScene.Box("Horizontal", scene.root, new Vector2(-200f, 0f), new Vector2(100f, 300f));
        horizontal.anchorMin = horizontal.anchorMax = new Vector2(0.5f, 0f);
        layout.horizontal = horizontal;
        scene.Step();
        Assert.Equal(new Vector2(100f, 300f), rect.sizeDelta);
        Assert.Equal(new Vector2(-200f, 0f), rect.anchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0f), rect.anchorMin);
    }

    /// <summary>
    /// The scale is the room from the element's centre to the nearest parent edge, divided by its
    /// half size and capped at 1. A width of 200 in 100 gives 50 / 100 = 0.5; 50 units placed 40
    /// off centre have 10 left for a half size of 25, so 0.4. A zero-sized element stays at 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 200f, 50f, 0f, 0f, 0.5f)]
    [InlineData(100f, 100f, 50f, 50f, 0f, 0f, 1f)]
    [InlineData(100f, 100f, 50f, 50f, 0f, 40f, 0.4f)]
    [InlineData(100f, 100f, 0f, 0f, 0f, 0f, 1f)]
    public void AnElementTooBigForItsParentIsScaledDownToFitAndOneInsideKeepsItsSize(
        float parentW, float parentH, float w, float h, float x, float y, float scale)
    {
        var parent = UiTestScene.Box("Parent", scene.root, Vector2.Zero, new Vector2(parentW, parentH));
        var child = UiTestScene.Box("Child", parent, new Vector2(x, y), new Vector2(w, h));
        child.gameObject.SetActive(false);
        child.gameObject.AddComponent<ScaleDownToFitInParent>();
        child.gameObject.SetActive(true);
        Assert.Equal(scale, child.localScale.X, 4);
        Assert.Equal(child.localScale.X, child.localScale.Z);
    }

    [Fact]
    public void FillStretchesARectangleOverItsParentAndTheAlwaysFormKeepsItThere()
    {
        var parent = UiTestScene.Box("Parent", scene.root, new Vector2(10f, 20f), new Vector2(300f, 200f));
        var once = Under<FillParentRect>(parent);
        Assert.Equal(new Vector2(300f, 200f), ((RectTransform)once.transform).rect.size);
        Assert.Equal(Vector3.One, once.transform.localScale);

        var always = Under<FillParentRectAlways>(parent);
        // Size and rotation are disturbed after start-up; one Step must restore both, which the
        // one-time form is not asked to do.
        always.rect!.sizeDelta = new Vector2(5f, 5f);
        always.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        scene.Step();
        Assert.Equal(new Vector2(300f, 200f), always.rect.rect.size);
        Assert.Equal(Quaternion.Identity, always.transform.localRotation);
    }
}
