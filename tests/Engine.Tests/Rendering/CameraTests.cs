/*
 * Tests a camera's conversions between world, viewport and screen points, its matrices and rays,
 * the choice of the main camera and the render pass. The constructor fixes the screen at 800 by
 * 600, and the expected pixel values are worked out from that size. Cameras come from NewCamera,
 * which the camera rig tests use as well. The render tests call Camera.RenderAll themselves with a
 * callback that records or counts, and do not step the host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly EngineHost host = new();

    public CameraTests()
    {
        host.SetScreenSize(800, 600);
    }

    public void Dispose() => host.Dispose();


    /// <summary>
    /// Columns are orthographic, pitch, yaw and roll in degrees. The yaw of 200 turns the camera
    /// away from all three test points, so the conversions must also hold for points behind it,
    /// where z is negative.
    /// </summary>
    public static TheoryData<bool, float, float, float> views => new()
    {
        { false, 0f, 0f, 0f },
        { false, 30f, 45f, 0f },
        { false, -10f, 200f, 15f },
        { true, 0f, 0f, 0f },
        { true, 25f, -60f, 5f },
    };

    [Theory]
    [MemberData(nameof(views))]
    public void WorldAndScreenPointsConvertBackAndForth(bool orthographic, float pitch, float yaw, float roll)
    {
        var camera = NewCamera("Cam", new Vector3(3, 4, -10), Quaternion.Euler(pitch, yaw, roll));
        camera.orthographic = orthographic;
        camera.rect = new Rect(0.25f, 0f, 0.5f, 1f);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(5, -2, 7), new Vector3(-3, 8, 1) };

        foreach (var world in points)
        {
            var screen = camera.WorldToScreenPoint(world);
            Near(world, camera.ScreenToWorldPoint(screen), 1e-3f);
            var viewport = camera.WorldToViewportPoint(world);
            Near(world, camera.ViewportToWorldPoint(viewport), 1e-3f);
            // Viewport coordinates are relative to the camera's rect, screen coordinates to the
            // whole screen. The rect starts at 0.25 · 800 = 200 and is 0.5 · 800 = 400 wide, so
            // viewport x = 0.5 is pixel 400.
            Near(new Vector3(200 + viewport.X * 400, viewport.Y * 600, viewport.Z), screen, 1e-2f);
            // z is the distance along the view axis.
            Assert.Equal(Vector3.Dot(world - camera.transform.position, camera.transform.forward), viewport.Z, 3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMatricesProjectAPointWhereTheViewportConversionPutsIt(bool orthographic)
    {
        var camera = NewCamera("Cam", new Vector3(2, 1, -8), Quaternion.Euler(10, 20, 5));
        camera.orthographic = orthographic;
        var world = new Vector3(3, 2, 6);

        // System.Numerics treats vectors as rows, so the view matrix is applied first and the
        // projection second; swapping them gives a different point.
        var clip = Vector4.Transform(Vector4.Transform(new Vector4(world, 1f), camera.worldToCameraMatrix), camera.projectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var viewport = camera.WorldToViewportPoint(world);

        // Viewport coordinates run from 0 to 1 and projected ones from -1 to 1, hence times 2
        // minus 1. Depth is left out here because the viewport's z is a distance, and is checked
        // on its own below.
        Near(new Vector3(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, 0f), new Vector3(ndc.X, ndc.Y, 0f), 1e-3f);
        Assert.InRange(ndc.Z, 0f, 1f);
    }

    [Fact]
    public void APointAheadLiesAtTheCentreAndTheViewEdgesFollowTheFieldOfView()
    {
        var camera = NewCamera("Cam", Vector3.Zero, Quaternion.Identity);
        camera.fieldOfView = 90f;

        Near(new Vector3(400, 300, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10)), 1e-3f);
        // At 90° the top edge at distance 10 is 10 up; the aspect 4:3 puts the right edge 13.33 across.
        Near(new Vector3(400, 600, 10), camera.WorldToScreenPoint(new Vector3(0, 10, 10)), 1e-3f);
        Near(new Vector3(800, 300, 10), camera.WorldToScreenPoint(new Vector3(40f / 3f, 0, 10)), 1e-3f);
        // A point behind the camera is not rejected: it keeps its place on the axis and reports
        // its distance as -5.
        Near(new Vector3(0.5f, 0.5f, -5f), camera.WorldToViewportPoint(new Vector3(0, 0, -5)), 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScreenRayStartsOnTheNearPlaneAndPassesThroughThePointUnderThePixel(bool orthographic)
    {
        var camera = NewCamera("Cam", new Vector3(1, 2, 3), Quaternion.Euler(20, 30, 0));
        camera.orthographic = orthographic;
        var target = new Vector3(4, -1, 20);
        var screen = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(screen);

        Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.origin - camera.transform.position, camera.transform.forward), 3);
        // This is how far along the ray the point nearest to the target lies, given a direction of
        // length 1. If the ray passes through the target, that point is the target itself.
        var along = Vector3.Dot(target - ray.origin, ray.direction);
        Near(target, ray.GetPoint(along), 1e-2f);
        // Only orthographic rays all run parallel to the view axis; in perspective they spread out
        // from the camera, so the direction depends on the pixel.
        if (orthographic)
        {
            Near(camera.transform.forward, ray.direction, 1e-3f);
        }
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOneTaggedMainCamera()
    {
        Assert.Null(Camera.main);
        // Created first but not tagged, so being the oldest camera is not enough to become the
        // main one.
        var other = NewCamera("Other", Vector3.Zero, Quaternion.Identity);
        var first = NewCamera("First", Vector3.Zero, Quaternion.Identity);
        first.tag = Camera.MainCameraTag;
        var second = NewCamera("Second", Vector3.Zero, Quaternion.Identity);
        second.tag = Camera.MainCameraTag;

        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Disabled cameras drop out of both the count and the list, leaving other and second in
        // the order they were created.
        Assert.Equal(2, Camera.allCamerasCount);
        Assert.Equal([other, second], Camera.allCameras);
    }

    [Fact]
    public void ARenderPassAnnouncesEachCameraByDepthAndLetsOneSwitchFogOffForItself()
    {
        RenderSettings.fog = true;
        var journal = new List<string>();
        var back = NewCamera("Back", Vector3.Zero, Quaternion.Identity);
        back.depth = 5;
        var front = NewCamera("Front", Vector3.Zero, Quaternion.Identity);
        front.depth = -1;
        var clear = NewCamera("NoFog", Vector3.Zero, Quaternion.Identity);
        clear.depth = 5;
        clear.gameObject.AddComponent<FogOff>().journal = journal;
        var off = NewCamera("Off", Vector3.Zero, Quaternion.Identity);
        off.enabled = false;
        Action<Camera> pre = c => journal.Add("pre " + c.name);
        Action<Camera> post = c => journal.Add("post " + c.name);
        Camera.onPreRender += pre;
        Camera.onPostRender += post;

        // Front comes first with depth -1. Back and NoFog share depth 5 and keep their order of
        // creation, and the disabled camera is left out. Around each draw, the onPreRender
        // handlers run before the component's OnPreRender, and OnPostRender runs before the
        // onPostRender handlers.
        Camera.RenderAll(c => journal.Add("draw " + c.name + " fog " + RenderSettings.fog));

        Assert.Equal(
            [
                "pre Front", "draw Front fog True", "post Front",
                "pre Back", "draw Back fog True", "post Back",
                "pre NoFog", "OnPreRender", "draw NoFog fog False", "OnPostRender", "post NoFog",
            ],
            journal);
        Assert.True(RenderSettings.fog);

        // With the handlers removed, the second pass shows that components still get their own
        // notices without them.
        Camera.onPreRender -= pre;
        Camera.onPostRender -= post;
        journal.Clear();
        Camera.RenderAll(c => journal.Add("draw " + c.name));
        Assert.Equal(["draw Front", "draw Back", "OnPreRender", "draw NoFog", "OnPostRender"], journal);
    }

    [Fact]
    public void AFailingNoticeIsLoggedAndThePassGoesOn()
    {
        NewCamera("Broken", Vector3.Zero, Quaternion.Identity).gameObject.AddComponent<Throws>();
        NewCamera("Fine", Vector3.Zero, Quaternion.Identity);
        var drawn = new List<string>();

        // The exception from OnPreRender must cost neither its own camera's draw nor the cameras
        // after it; it shows up as one logged error.
        Camera.RenderAll(c => drawn.Add(c.name));

        Assert.Equal(["Broken", "Fine"], drawn);
        Assert.Single(host.errors);
    }

    [Fact]
    public void ARenderPassAllocatesNothing()
    {
        for (var i = 0; i < 4; i++)
        {
            // Depths run 4, 3, 2, 1, the reverse of the order of creation, so the pass has real
            // sorting to do.
            NewCamera("Cam " + i, Vector3.Zero, Quaternion.Identity).depth = 4 - i;
        }
        var count = 0;
        // The delegate is created once, ahead of the measurement, so its own allocation is not
        // counted.
        Action<Camera> draw = _ => count++;
        // A first pass outside the measurement takes the allocations that happen only once.
        Camera.RenderAll(draw);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Camera.RenderAll(draw);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // 101 passes, counting the first, over 4 cameras make 404 draws, which proves the measured
        // passes did their work.
        Assert.Equal(404, count);
    }

    internal static Camera NewCamera(string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    /// <summary>What a fog disabler does: fog off while its own camera draws.</summary>
    private sealed class FogOff : MonoBehaviour
    {
        public List<string> journal = new();
        /// <summary>
        /// Carries the setting from OnPreRender to OnPostRender, so what gets restored is the value
        /// found before the draw, not a fixed one.
        /// </summary>
        private bool previous;

        protected override void OnPreRender()
        {
            journal.Add("OnPreRender");
            previous = RenderSettings.fog;
            RenderSettings.fog = false;
        }

        protected override void OnPostRender()
        {
            journal.Add("OnPostRender");
            RenderSettings.fog = previous;
        }
    }

    private sealed class Throws : MonoBehaviour
    {
        protected override void OnPreRender() => throw new InvalidOperationException("broken notice");
    }
}
