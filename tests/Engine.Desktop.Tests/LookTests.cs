/*
 * Renders small scenes through a real DesktopHost and judges them by the colours of single pixels.
 * Each test hands Draw a callback that builds the scene; Draw runs the host, keeps one frame's
 * pixels and returns them as a Picture that is read after the host is gone. What needs the living
 * scene, such as screen positions or the canvas scale, is gathered in the check callback, which
 * runs before the host is disposed. Thresholds leave room for blending and rounding, so changing a
 * colour, size or camera in a scene means working out its limits again.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop.Tests;

/// <summary>Smooth scene edges, blob shadows, rounded shapes and outlined text, drawn by the real renderer.</summary>
public sealed class LookTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// About (64, 115, 217) in bytes; the label test's colour limits are built around these values.
    /// </summary>
    private static readonly Color backdrop = new(0.25f, 0.45f, 0.85f);

    /// <summary>
    /// Row 0 is the bottom of the picture, so the screen positions of the camera and canvas index
    /// it directly. Fractions are cut off, which picks the pixel that contains the point.
    /// </summary>
    private sealed class Picture(Color32[] pixels, int width)
    {
        public Color32 At(int x, int y) => pixels[y * width + x];

        public Color32 At(Vector2 p) => At((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Builds, runs and draws one scene. The build callback runs as the scene's loader, so
    /// variables it assigns are set by the time check is called. An error recorded by the engine
    /// fails the test even if the picture looks right.
    /// </summary>
    private static Picture Draw(Action build, AntiAliasing antiAliasing = AntiAliasing.Auto, string? keepAs = null, Action<DesktopHost>? check = null)
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height }, antiAliasing = antiAliasing });
        host.RegisterScene(0, "Look", _ => build());
        host.LoadScene(0);
        // The scene runs before the frame that is kept, so the picture is not taken from its very
        // first step.
        host.Run(4);
        host.DrawKept(keepAs is null ? null : keepAs + ".png");
        check?.Invoke(host);
        Assert.Empty(host.engine.errors);
        return new Picture(host.keptPixels!, host.keptWidth);
    }

    /// <summary>
    /// A plain clear colour gives each uncovered pixel a known value to compare with. The camera
    /// stays at its default place unless the caller moves it.
    /// </summary>
    private static Camera SolidCamera(Color color)
    {
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = color;
        return camera;
    }

    /// <summary>
    /// Adds no collider; a caller that wants one, like the ground in the shadow test, adds it.
    /// </summary>
    private static GameObject Box(Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject("Box");
        go.transform.position = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// How far value lies inside the span, measured from the nearer end; zero at an end and
    /// negative outside. Between 128 and 255, 190 gives 62 and 100 gives -28.
    /// </summary>
    private static int Blend(byte value, byte from, byte to) => Math.Min(value - Math.Min(from, to), Math.Max(from, to) - value);

    /// <summary>
    /// The mode asked for, then the one the host must report; Auto has to settle on Multisample.
    /// </summary>
    public static TheoryData<AntiAliasing, AntiAliasing> edgeKinds => new()
    {
        { AntiAliasing.Off, AntiAliasing.Off },
        { AntiAliasing.Multisample, AntiAliasing.Multisample },
        { AntiAliasing.Fxaa, AntiAliasing.Fxaa },
        { AntiAliasing.Auto, AntiAliasing.Multisample },
    };

    [DisplayTheory]
    [MemberData(nameof(edgeKinds))]
    public void ASlantedEdgeHasBlendedPixelsOnlyWithAntiAliasing(AntiAliasing asked, AntiAliasing chosen)
    {
        // A red box turned on the grey background: with hard edges every pixel is one or the other.
        var pixels = Draw(() =>
        {
            SolidCamera(new Color(0.5f, 0.5f, 0.5f)).transform.position = new Vector3(0f, 0f, -6f);
            // Above the middle, so a target copied into the window upside down would show.
            var box = Box(new Vector3(0f, 1f, 0f), new Vector3(2.5f, 2.5f, 0.2f), new Material(MaterialKind.Unlit, new Color(1f, 0f, 0f)));
            box.transform.rotation = Quaternion.Euler(0f, 0f, 17f);
        }, asked, keepAs: "edges-" + asked, check: host => Assert.Equal(chosen, host.antiAliasing));
        var blended = 0;
        var red = 0;
        var redRows = 0L;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = pixels.At(x, y);
                // Counts only pure red, so edge pixels do not pull on the average row worked out
                // below.
                if (c.r > 250 && c.g < 5)
                {
                    red++;
                    redRows += y;
                }
                // Strictly between red (255, 0, 0) and grey (128, 128, 128) on both channels.
                if (Blend(c.r, 128, 255) > 8 && Blend(c.g, 0, 128) > 8)
                {
                    blended++;
                }
            }
        }
        // Must come before the next check, which divides by red.
        Assert.True(red > 10_000, "the box is drawn: " + red + " red pixels");
        Assert.True(redRows / red > Height / 2 + 40, "the box stands above the middle, its rows average " + redRows / red);
        if (chosen == AntiAliasing.Off)
        {
            // Hard edges allow no exception: a single in-between pixel means some smoothing was
            // still at work.
            Assert.Equal(0, blended);
        }
        else
        {
            Assert.True(blended > 300, chosen + ": " + blended + " blended pixels along the edge");
        }
    }

    [DisplayFact]
    public void ACharacterAboveTheGroundHasADarkerPatchStraightBelowFainterTheHigherItIs()
    {
        // Kept in ascending order, because the last loop expects each shadow to be fainter than
        // the one before.
        var heights = new[] { 0.7f, 1.8f, 3f };
        var spheres = new Transform[heights.Length];
        var below = new Vector2[heights.Length];
        var beside = Vector2.Zero;
        Camera camera = null!;
        var pixels = Draw(() =>
        {
            camera = SolidCamera(backdrop);
            camera.transform.SetPositionAndRotation(new Vector3(0f, 3.5f, -6f), Quaternion.Euler(22f, 0f, 0f));
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
            // The top of the ground is at y = 0, the height at which the points below the balls
            // are taken. Being unlit, it shows the same grey wherever no shadow falls.
            var ground = Box(new Vector3(0f, -0.5f, 2f), new Vector3(16f, 1f, 16f), new Material(MaterialKind.Unlit, new Color(0.9f, 0.9f, 0.9f)));
            ground.AddComponent<BoxCollider>();
            for (var i = 0; i < heights.Length; i++)
            {
                var ball = new GameObject("Character " + i);
                ball.transform.position = new Vector3(-1.3f + 1.3f * i, heights[i], 1f + 1.2f * i);
                ball.transform.localScale = Vector3.One * 0.6f;
                ball.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
                ball.AddComponent<MeshRenderer>().sharedMaterial = new Material(MaterialKind.Lit, new Color(1f, 0.5f, 0.2f));
                ball.AddComponent<SphereCollider>();
                var shadow = ball.AddComponent<BlobShadow>();
                shadow.radius = 0.6f;
                shadow.fadeHeight = 4f;
                spheres[i] = ball.transform;
            }
        }, keepAs: "shadows", check: _ =>
        {
            for (var i = 0; i < heights.Length; i++)
            {
                // The ball's centre dropped straight down to the ground, then projected to a
                // pixel.
                below[i] = Screen(camera, spheres[i].position with { Y = 0f });
            }
            // The lit reference point: 0.65 to the side is just outside the shadow radius of 0.6,
            // and halfway in x to the next ball, which also stands further back.
            beside = Screen(camera, spheres[1].position with { X = spheres[1].position.X + 0.65f, Y = 0f });
        });
        static int Brightness(Color32 c) => (c.r + c.g + c.b) / 3;
        var lit = Brightness(pixels.At(beside));
        // The ground's 0.9 is about 230 in bytes. Checking it first shows that the reference point
        // is neither shadowed nor off the ground.
        Assert.InRange(lit, 220, 235);
        // The first ball has no lower one to compare with, so only the minimum of 8 limits it.
        var previous = int.MaxValue;
        for (var i = 0; i < heights.Length; i++)
        {
            var darkening = lit - Brightness(pixels.At(below[i]));
            Assert.True(darkening > 8 && darkening < previous, $"at height {heights[i]} the ground below is darker by {darkening} (lower one: {previous})");
            previous = darkening;
        }
    }

    [DisplayFact]
    public void RoundedShapesShowTheBackdropAtTheirCornersTheirFillInsideAndARimAtTheEdge()
    {
        RoundedRect panel = null!;
        RoundedRect pill = null!;
        RoundedRect circle = null!;
        var fill = new Color(1f, 0.85f, 0.3f);
        var rim = new Color(0.2f, 0.1f, 0.4f);
        var pixels = Draw(() =>
        {
            SolidCamera(backdrop);
            var root = Canvas();
            panel = Shape(root, new Vector2(0f, 200f), new Vector2(400f, 300f), fill);
            panel.cornerRadius = 60f;
            panel.borderWidth = 10f;
            panel.borderColor = rim;
            pill = Shape(root, new Vector2(0f, -150f), new Vector2(360f, 100f), fill);
            pill.pill = true;
            circle = Shape(root, new Vector2(0f, -330f), new Vector2(120f, 120f), fill);
            circle.pill = true;
        }, keepAs: "rounded-shapes");
        static bool Near(Color32 c, Color want) =>
            Math.Abs(c.r - want.r * 255f) < 6 && Math.Abs(c.g - want.g * 255f) < 6 && Math.Abs(c.b - want.b * 255f) < 6;
        foreach (var shape in new[] { panel, pill, circle })
        {
            var corners = new Vector3[4];
            shape.rectTransform.GetWorldCorners(corners);
            // Corner 0 is the bottom left and corner 2 the top right, in pixels.
            var (x0, y0, x1, y1) = (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
            // Each sample leaves two whole pixels to both sides: the pixel at x1 - 3 ends at x1 -
            // 2. With the circle's radius of 30 pixels, that point is about 39 from its centre,
            // well outside the curve.
            foreach (var corner in new[] { new Vector2(x0 + 2, y0 + 2), new Vector2(x1 - 3, y0 + 2), new Vector2(x0 + 2, y1 - 3), new Vector2(x1 - 3, y1 - 3) })
            {
                Assert.True(Near(pixels.At(corner), backdrop), shape.name + " corner " + corner + " is " + pixels.At(corner));
            }
            var centre = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
            Assert.True(Near(pixels.At(centre), fill), shape.name + " centre is " + pixels.At(centre));
        }
        // The panel's rim: 10 units at half the reference scale, so the pixels 2 in from its side.
        var panelCorners = new Vector3[4];
        panel.rectTransform.GetWorldCorners(panelCorners);
        // The rim is 5 pixels wide here, so 2.5 is its middle, away from the blending at both
        // borders.
        var side = pixels.At(new Vector2(panelCorners[0].X + 2.5f, (panelCorners[0].Y + panelCorners[2].Y) / 2f));
        Assert.True(Near(side, rim), "rim " + side);
        // Edges are anti-aliased: round the circle's rim (about 190 pixels long) lie pixels between backdrop and fill.
        var circleCorners = new Vector3[4];
        circle.rectTransform.GetWorldCorners(circleCorners);
        var between = 0;
        // Two pixels of margin on each side take in blending that spills over the rectangle.
        for (var y = (int)circleCorners[0].Y - 2; y < (int)circleCorners[2].Y + 2; y++)
        {
            for (var x = (int)circleCorners[0].X - 2; x < (int)circleCorners[2].X + 2; x++)
            {
                var c = pixels.At(x, y);
                between += !Near(c, backdrop) && !Near(c, fill) ? 1 : 0;
            }
        }
        // Too few means a hard edge; too many means a blur or a wrong fill, not a thin rim.
        Assert.InRange(between, 60, 400);
    }

    [DisplayFact]
    public void ALabelHasAThickOutlineOfTheWidthAskedAndASoftShadowUnderIt()
    {
        const float outlineWidth = 8f;
        Text label = null!;
        Canvas canvas = null!;
        var scale = 0f;
        var pixels = Draw(() =>
        {
            SolidCamera(backdrop);
            var root = Canvas();
            canvas = root.GetComponent<Canvas>()!;
            var go = new GameObject("Label", typeof(RectTransform));
            var rect = (RectTransform)go.transform;
            rect.SetParent(root, worldPositionStays: false);
            rect.sizeDelta = new Vector2(900f, 400f);
            label = go.AddComponent<Text>();
            label.text = "LIL";
            label.fontSize = 260;
            label.alignment = TextAnchor.MiddleCenter;
            label.color = Color.white;
            label.outlineWidth = outlineWidth;
            label.outlineColor = new Color(0.1f, 0.05f, 0.2f);
            label.shadowOffset = new Vector2(0f, -14f);
            label.shadowSoftness = 4f;
            label.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        }, keepAs: "outlined-label", check: _ => scale = canvas.scaleFactor);
        // Along the middle row, from the left: backdrop, then the outline's run, then the first stem's white.
        var corners = new Vector3[4];
        label.rectTransform.GetWorldCorners(corners);
        var y = (int)((corners[0].Y + corners[2].Y) / 2f);
        // Blue near 217 with little red. The limits are loose so that a faint trace of shadow
        // still passes as backdrop.
        static bool IsBackdrop(Color32 c) => Math.Abs(c.b - backdrop.b * 255f) < 30 && c.r < 100;
        static bool IsDark(Color32 c) => c.r < 60 && c.g < 60 && c.b < 90;
        var x = (int)corners[0].X;
        // Both scans stop at the label's right side, so a label that was not drawn ends with an
        // empty run and fails below instead of looping on.
        while (x < (int)corners[2].X && IsBackdrop(pixels.At(x, y)))
        {
            x++;
        }
        var start = x;
        while (x < (int)corners[2].X && !(pixels.At(x, y).r > 240 && pixels.At(x, y).b > 240))
        {
            x++;
        }
        var run = 0;
        for (var k = start; k < x; k++)
        {
            run += IsDark(pixels.At(k, y)) ? 1 : 0;
        }
        // Back from pixels to reference units: at a scale of 0.5, a run of 4 pixels is 8 units.
        var thickness = (x - start) / scale;
        Assert.True(run >= 2, "dark outline pixels in the run: " + run);
        // Together with the next check this accepts 5 to 12 units, or 2.5 to 6 pixels, since
        // blended pixels at both ends of the run count too.
        Assert.InRange(thickness, 3f, outlineWidth + 4f);
        Assert.True(thickness >= outlineWidth - 3f, "outline " + thickness + " reference pixels for " + outlineWidth);

        // The shadow: just under the outline at the bottom of the first stem, darker than the backdrop.
        var stemX = x + 6;
        // Walks down inside the stem to its lower outline. At half scale the outline is 4 pixels
        // and the shadow's shift 7, so a dark pixel with backdrop 12 below it is near the stem's
        // end, and 4 pixels further down only the shadow should be left.
        var bottom = y;
        while (bottom > 0 && !IsBackdrop(pixels.At(stemX, bottom)) && !(IsDark(pixels.At(stemX, bottom)) && IsBackdrop(pixels.At(stemX, bottom - 12))))
        {
            bottom--;
        }
        var belowOutline = pixels.At(stemX, bottom - 4);
        Assert.True(belowOutline.b < backdrop.b * 255f - 25, "under the label's stem: " + belowOutline);
    }

    /// <summary>
    /// The reference size is twice the 540×960 window on both axes, so one unit is half a pixel
    /// whatever the match value. The pixel figures in the tests rest on this.
    /// </summary>
    private static RectTransform Canvas()
    {
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        return (RectTransform)go.transform;
    }

    private static RoundedRect Shape(RectTransform parent, Vector2 at, Vector2 size, Color fill)
    {
        // The name carries the height, so a failure message tells the shapes apart, as in "Shape
        // -150".
        var go = new GameObject("Shape " + at.Y, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
        var shape = go.AddComponent<RoundedRect>();
        shape.color = fill;
        return shape;
    }
}
