/*
 * Drives a ScrollRect through the host's pointer and wheel input and checks where its content ends
 * up, which notices it sends and how it moves after release. The constructor builds the view and
 * steps once, so each test starts from a laid-out area. Input is queued on the host and takes
 * effect in the next Step, which is why every pointer call is followed by one.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A horizontal scroll area 300 wide over content 900 wide, as the skins window's pages.</summary>
public sealed class ScrollRectTests : IDisposable
{
    /// <summary>
    /// The middle of UiScene's default 540 x 960 screen, where the view is placed, so a press here
    /// lands on it.
    /// </summary>
    private static readonly Vector2 centre = new(270f, 480f);
    private readonly UiScene ui = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly List<Vector2> notices = new();

    public ScrollRectTests()
    {
        var view = UiScene.Box("Scroll", ui.root, Vector2.Zero, new Vector2(300f, 200f));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        scroll = view.gameObject.AddComponent<ScrollRect>();
        content = UiScene.Rect("Content", view);
        // Pinned to the view's left edge with its pivot there too, the content has X = 0 at the
        // left end and X = -(900 - 300) = -600 at the right end.
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(900f, 0f);
        scroll.content = content;
        scroll.vertical = false;
        scroll.onValueChanged.AddListener(notices.Add);
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Leaves the pointer pressed, 20 pixels plus dx away from the centre, so a test can look at
    /// the drag in progress; the caller must release it.
    /// </summary>
    private void DragBy(float dx, int frames)
    {
        ui.host.PointerDown(centre);
        ui.Step();
        // The first move crosses the threshold; the drag counts from where it began.
        ui.host.PointerMove(centre + new Vector2(MathF.Sign(dx) * 20f, 0f));
        ui.Step();
        for (var i = 1; i <= frames; i++)
        {
            ui.host.PointerMove(centre + new Vector2(MathF.Sign(dx) * 20f + dx * i / frames, 0f));
            ui.Step();
        }
    }

    [Fact]
    public void PositionZeroIsTheLeftEdgeAndOneTheRightAndEachChangeIsAnnouncedOnce()
    {
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);
        Assert.Empty(notices);

        scroll.horizontalNormalizedPosition = 1f;
        Near(-600f, content.anchoredPosition.X, 1e-3f);
        ui.Step();
        // The second frame changes nothing and so must not repeat the notice.
        ui.Step();
        Assert.Single(notices);
        Near(1f, notices[0].X, 1e-3f);

        scroll.horizontalNormalizedPosition = 0.5f;
        Near(-300f, content.anchoredPosition.X, 1e-3f);
        ui.Step();
        Assert.Equal(2, notices.Count);
        Near(0.5f, notices[1].X, 1e-3f);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointer()
    {
        scroll.inertia = false;
        DragBy(-150f, frames: 3);
        Near(-150f, content.anchoredPosition.X, 1e-3f);
        // 150 of the 600 units that can be scrolled is a quarter.
        Near(0.25f, scroll.horizontalNormalizedPosition, 1e-3f);
        Assert.NotEmpty(notices);
        Near(0.25f, notices[^1].X, 1e-3f);

        ui.host.PointerUp(centre);
        ui.Step(5);
        Near(-150f, content.anchoredPosition.X, 1e-3f);
    }

    [Fact]
    public void PulledPastTheEdgeItStretchesLessThanThePointerAndSpringsBack()
    {
        DragBy(100f, frames: 2);
        var pulled = content.anchoredPosition.X;
        Assert.InRange(pulled, 1f, 99f);

        ui.host.PointerUp(centre + new Vector2(120f, 0f));
        // Sixty frames are one second, time enough for the spring to bring the content back.
        ui.Step(60);
        Near(0f, content.anchoredPosition.X, 0.5f);
    }

    [Fact]
    public void AClampedAreaStopsAtTheEdgeAndReleasedWithSpeedItGlidesAndSlows()
    {
        scroll.movementType = ScrollRect.MovementType.Clamped;
        DragBy(100f, frames: 2);
        Near(0f, content.anchoredPosition.X, 1e-3f);

        ui.host.PointerUp(centre);
        ui.Step();
        DragBy(-200f, frames: 4);
        ui.host.PointerUp(centre + new Vector2(-220f, 0f));
        ui.Step();
        // Taken after the release frame, so any further movement to the left is the glide and not
        // the drag.
        var released = content.anchoredPosition.X;
        Assert.True(scroll.velocity.X < 0f);
        ui.Step(10);
        Assert.True(content.anchoredPosition.X < released);
        // Ten seconds let the glide die out; the velocity must reach exactly zero, not just become
        // small.
        ui.Step(600);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.X, -600f, released);
    }

    [Fact]
    public void TheMouseWheelOverAHorizontalAreaScrollsItSideways()
    {
        scroll.scrollSensitivity = 30f;
        ui.host.PointerMove(centre);
        ui.Step();

        // Turning the wheel up moves the content left, showing what lies to the right.
        ui.host.Scroll(new Vector2(0f, 1f));
        // Vertical scrolling is off, so the wheel's Y acts on the horizontal axis: one step times
        // the sensitivity of 30.
        ui.Step();
        Near(-30f, content.anchoredPosition.X, 1e-3f);

        ui.host.Scroll(new Vector2(0f, -1f));
        ui.Step();
        Near(0f, content.anchoredPosition.X, 1e-3f);
    }
}
