/*
 * Checks three parts of touch handling: the manager that keeps the list of current presses, the
 * component that remembers a recent drag, and the view that draws a marker for each press. Input
 * is queued on the host and shows in the list after a step. When the set of pointers shrinks or
 * switches from mouse to finger, the list is empty for one frame and is then rebuilt with new
 * entries, which is why several tests step twice.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using TrelworksTools.Input;
using TrelworksTools.Tests.UI;

namespace TrelworksTools.Tests.Input;

public sealed class TouchesTests
{
    /// <summary>
    /// The manager is fetched after the host is created, so it belongs to that engine. The caller
    /// disposes the host.
    /// </summary>
    private static (EngineHost host, TouchesManager manager) Open(int width = 540, int height = 960)
    {
        var host = new EngineHost(new EngineHostOptions { screenWidth = width, screenHeight = height });
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.orthographic = true;
        return (host, TouchesManager.instance);
    }

    [Fact]
    public void TheMouseIsTrackedAsMinusOneOnlyWhileNoFingerIsReported()
    {
        var (host, manager) = Open();
        using (host)
        {
            host.PointerDown(new Vector2(100f, 200f));
            host.Step(0.02f);
            var mouse = Assert.Single(manager.touches);
            Assert.Equal(TouchesManager.MouseId, mouse.id);
            Assert.Equal(new Vector2(100f, 200f), mouse.startScreenCoo);

            host.PointerMove(new Vector2(110f, 230f));
            host.Step(0.02f);
            // The delta is the change of position: (110, 230) less (100, 200).
            Assert.Equal(new Vector2(10f, 30f), mouse.deltaScreenCoo);

            host.TouchDown(0, new Vector2(300f, 300f));
            host.Step(0.02f);
            // The finger's arrival first drops the mouse press; the finger itself is listed one
            // frame later, under its own id 0.
            Assert.Empty(manager.touches);
            host.Step(0.02f);
            Assert.Equal(0, Assert.Single(manager.touches).id);
        }
    }

    [Fact]
    public void LiftingOneOfTwoFingersDropsBothAndTheOtherComesBackAsANewPress()
    {
        var (host, manager) = Open();
        using (host)
        {
            var downs = 0;
            manager.onInputDown.AddListener(() => downs++);
            host.TouchDown(0, new Vector2(100f, 100f));
            host.TouchDown(1, new Vector2(300f, 300f));
            host.Step(0.02f);
            Assert.Equal(2, manager.touches.Count);
            host.TouchMove(1, new Vector2(320f, 310f));
            host.Step(0.02f);
            // Kept to prove below that the finger left on the screen returns as a different
            // object, not as this one revived.
            var before = manager.GetTouch(1)!;

            host.TouchUp(0, new Vector2(100f, 100f));
            host.Step(0.02f);
            Assert.Empty(manager.touches);

            host.Step(0.02f);
            var again = Assert.Single(manager.touches);
            Assert.Equal(1, again.id);
            Assert.NotSame(before, again);
            Assert.Equal(Vector2.Zero, again.deltaScreenCoo);
            // The new press starts where the finger is now, not at (300, 300) where it first came
            // down.
            Assert.Equal(new Vector2(320f, 310f), again.startScreenCoo);
            // Two original presses and the one that came back.
            Assert.Equal(3, downs);
        }
    }

    [Fact]
    public void WithInputDisabledTheListIsEmptyEveryFrame()
    {
        var (host, manager) = Open();
        using (host)
        {
            manager.inputEnabled = false;
            host.TouchDown(0, new Vector2(100f, 100f));
            // Several frames, because the list can be empty for a single frame with input enabled
            // too.
            for (var i = 0; i < 3; i++)
            {
                host.Step(0.02f);
                Assert.Empty(manager.touches);
            }
        }
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(40f, true)]
    public void OnAPortraitPhoneScreenADragStartsPastThirtyTwoPixels(float distance, bool drag)
    {
        using var host = new EngineHost(new EngineHostOptions { screenWidth = 1080, screenHeight = 1920 });
        var moved = UiTestScene.Inactive<TouchMovedRecently>("Moved");
        moved.gameObject.SetActive(true);
        host.Step(0.02f);
        // The threshold is kept squared, about 1049.76. A move of 30 gives 900 and stays under it;
        // 40 gives 1600 and passes.
        Near(32.4f * 32.4f, moved.dragThresholdPxSqr, 1e-2f);

        host.TouchDown(0, new Vector2(500f, 500f));
        host.Step(0.02f);
        host.TouchMove(0, new Vector2(500f, 500f + distance));
        host.Step(0.02f);
        Assert.Equal(drag, moved.movedRecently);

        host.TouchUp(0, new Vector2(500f, 500f + distance));
        host.Step(0.02f);
        host.Step(0.02f);
        // Lifting the finger does not clear the flag at once.
        Assert.Equal(drag, moved.movedRecently);
        host.Step(0.15f);
        // About 0.17 seconds after the release frame the drag still counts as recent; the next 0.1
        // takes it past the limit.
        Assert.Equal(drag, moved.movedRecently);
        host.Step(0.1f);
        Assert.False(moved.movedRecently);
    }

    [Fact]
    public void MarkersFollowThePressesWhileShownAndGoBackToThePoolAfterTheirFade()
    {
        var ui = new UiTestScene();
        using (ui)
        {
            var template = GameObject.CreateTemplate("Marker");
            template.AddComponent<RectTransform>();
            var marker = template.AddComponent<TouchView>();
            marker.anim = template.AddComponent<Engine.Animation.Animation>();
            // The length of this clip decides how long a marker stays visible after its press is
            // gone.
            marker.disappear = new AnimationClip("disappear") { length = 0.3f };
            marker.anim.AddClip(marker.disappear, "disappear");
            marker.picPressed = template.AddComponent<Image>();
            var view = UiTestScene.Inactive<TouchesView>("Touches", ui.root);
            view.gameObject.AddComponent<RectTransform>();
            view.touchViewPrefab = marker;
            view.showTouches = true;
            view.gameObject.SetActive(true);
            // Activating the view fills the pool with two markers before any touch.
            Assert.Equal(2, view.pool.Count);

            ui.host.TouchDown(3, new Vector2(200f, 300f));
            ui.Step();
            var shown = Assert.Single(view.touchViewsFromInputTouches).Value;
            Assert.True(shown.gameObject.activeSelf);
            Assert.Equal(new Vector2(200f, 300f), shown.screenPos);
            Assert.Same(TouchSettings.instance.picPressed, shown.picPressed!.sprite);

            view.showTouches = false;
            ui.Step(1, 0.1f);
            // The link between press and marker is cut at once, but the object stays active to
            // play its fade.
            Assert.Empty(view.touchViewsFromInputTouches);
            Assert.True(shown.gameObject.activeSelf);
            // Half a second in all since hiding, longer than the 0.3 second clip, so the marker is
            // off and back in the pool.
            ui.Step(4, 0.1f);
            Assert.False(shown.gameObject.activeSelf);
            Assert.Equal(2, view.pool.Count);
        }
    }
}
