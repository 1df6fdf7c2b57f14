/*
 * Drives the desktop host frame by frame and checks what comes out: pixels, game time, clicks,
 * allocations and shutdown. Most tests get their host and picture scene from Open, then run some
 * frames before measuring, so that the window and renderer have settled. For pixels, a world point
 * is projected through the scene's camera and looked up in the kept frame, which exists only after
 * KeepNextFramePixels and one more frame. The caller of Open disposes the host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>The real renderer draws the picture scene in a window; robust probes check what it shows.</summary>
public sealed class DesktopPictureTests
{
    private const int Width = 360;
    private const int Height = 460;

    private static (DesktopHost host, PictureScene scene) Open()
    {
        var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        var scene = new PictureScene();
        host.RegisterScene(0, "Picture", scene.Build);
        host.LoadScene(0);
        return (host, scene);
    }

    /// <summary>
    /// Clamps to the picture, so a point on or past the border reads the nearest edge pixel: (360,
    /// 460) reads (359, 459). A probe that misses the screen therefore does not throw.
    /// </summary>
    private static Color32 At(DesktopHost host, Vector2 screen)
    {
        var x = Math.Clamp((int)screen.X, 0, host.keptWidth - 1);
        var y = Math.Clamp((int)screen.Y, 0, host.keptHeight - 1);
        return host.keptPixels![y * host.keptWidth + x];
    }

    /// <summary>
    /// The plain mean of the three channels, from 0 to 255, without weighting for the eye.
    /// </summary>
    private static float Brightness(Color32 c) => (c.r + c.g + c.b) / 3f;

    /// <summary>
    /// Drops the depth. The pixel found there belongs to whatever is drawn in front, so a probed
    /// point must not be hidden by something else.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [DisplayFact]
    public void TheSceneShowsSkyLitAndShadedFacesTheLineAndTheLabelText()
    {
        var (host, scene) = Open();
        using (host)
        {
            // TAVRO_PICTURE_DIR keeps the picture for a person to look at.
            var keep = Environment.GetEnvironmentVariable("TAVRO_PICTURE_DIR");
            // The random part of the name keeps runs from overwriting each other's pictures.
            var png = Path.Combine(string.IsNullOrEmpty(keep) ? Path.GetTempPath() : keep, "picture-scene-" + Guid.NewGuid().ToString("N") + ".png");
            host.Run(20);
            // Both requests concern the next frame, so they are made together before one RunFrame.
            // That way the kept pixels and the PNG show the same picture.
            host.KeepNextFramePixels();
            host.CaptureNextFrame(png);
            host.RunFrame();
            Assert.NotNull(host.keptPixels);
            Assert.Equal(Width, host.keptWidth);
            Assert.Equal(Height, host.keptHeight);

            // Sky straight ahead at the top: the gradient leans to its top colour there.
            var sky = At(host, new Vector2(Width / 2f, Height - 3f));
            Assert.True(sky.b > sky.r + 40 && sky.b > 150, "sky at the top is " + sky);

            // The big box: its top faces the sun, its front only gets it at a slant.
            var camera = scene.camera;
            // Both probes start from the box's position: half a unit up for the top face, and 1.5
            // units towards negative z for the front.
            var top = At(host, Screen(camera, scene.bigBox.position + new Vector3(0f, 0.5f, 0f)));
            var front = At(host, Screen(camera, scene.bigBox.position + new Vector3(0f, 0f, -1.5f)));
            Assert.True(Brightness(top) > Brightness(front) + 25f, "top " + top + " front " + front);
            Assert.True(top.r > top.b, "the box is orange, top " + top);

            // The line's colour along its path.
            for (var i = 0; i < 2; i++)
            {
                // Takes the middle of each of the first two segments, away from the corners where
                // they join.
                var mid = Vector3.Lerp(scene.line.GetPosition(i), scene.line.GetPosition(i + 1), 0.5f);
                var c = At(host, Screen(camera, mid));
                Assert.True(c.r > 200 && c.g < 90 && c.b < 90, "line at " + mid + " is " + c);
            }

            // The label: light text pixels inside its rectangle on the dark panel, none outside the text.
            var corners = new Vector3[4];
            scene.label.rectTransform.GetWorldCorners(corners);
            var textPixels = 0;
            for (var y = (int)corners[0].Y; y < (int)corners[2].Y; y++)
            {
                for (var x = (int)corners[0].X; x < (int)corners[2].X; x++)
                {
                    if (Brightness(At(host, new Vector2(x, y))) > 200f)
                    {
                        textPixels++;
                    }
                }
            }
            // The lower bound proves that text was drawn. The upper one, a quarter of the
            // rectangle's area, fails if the rectangle is filled instead: 100 by 40 pixels allow
            // at most 1000 bright ones.
            Assert.InRange(textPixels, 150, (int)((corners[2].X - corners[0].X) * (corners[2].Y - corners[0].Y) * 0.25f));
            var panelEdge = At(host, new Vector2(corners[0].X - 4f, (corners[0].Y + corners[2].Y) / 2f));
            Assert.True(Brightness(panelEdge) < 80f, "the panel beside the text is " + panelEdge);

            // The PNG on disk is the same frame.
            Assert.True(File.Exists(png));
            var bytes = File.ReadAllBytes(png);
            // The first four bytes of the PNG signature, enough to tell that the file is an image
            // of that format.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // Only the copy in the temporary folder is deleted; one written to the chosen folder
            // stays.
            if (string.IsNullOrEmpty(keep))
            {
                File.Delete(png);
            }
            Assert.Empty(host.engine.errors);
        }
    }

    /// <summary>
    /// The second number is ten times the step: 10 × 0.05 = 0.5 and 10 × 0.25 = 2.5.
    /// </summary>
    [DisplayTheory]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.25f, 2.5f)]
    public void AFixedFrameTimeStepsTheGameByItWhateverTheClockSays(float step, float afterTen)
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = 200, screenHeight = 200 }, fixedFrameTime = step });
        host.RegisterScene(0, "Empty", _ => { });
        host.LoadScene(0);
        // One frame runs before the start time is read, so loading the scene does not count in the
        // difference.
        host.RunFrame();
        var start = Time.time;
        host.Run(10);
        Assert.Equal(afterTen, Time.time - start, 4);
        Assert.Equal(step, Time.deltaTime, 5);
    }

    [DisplayFact]
    public void AClickOfTheRealPointerOnTheButtonFiresItOnce()
    {
        var (host, scene) = Open();
        using (host)
        using (var mouse = new FakeMouse())
        {
            host.Run(5);
            var centre = scene.ButtonCentre();
            // The pointer moves in pixels of the whole display, so the window's position is added.
            // A centre 60 pixels above the bottom of the 460-pixel window lies 400 below its top.
            var (wx, wy) = host.windowPosition;
            // The window's pixels run down from its top-left; the engine's up from the bottom-left.
            mouse.MoveTo(wx + (int)centre.X, wy + Height - (int)centre.Y);
            // Frames must run after each pointer step, because the host takes in window events
            // while running them.
            host.Run(3);
            mouse.Button(down: true);
            host.Run(3);
            // Pressing alone must not fire the button; the click counts on release.
            Assert.Equal(0, scene.clicks);
            mouse.Button(down: false);
            host.Run(3);
            Assert.Equal(1, scene.clicks);

            // A click beside the button does nothing.
            mouse.MoveTo(wx + 5, wy + 5);
            host.Run(3);
            mouse.Button(down: true);
            host.Run(2);
            mouse.Button(down: false);
            host.Run(3);
            // The count is a running total, so 1 means that the second click added nothing.
            Assert.Equal(1, scene.clicks);
            Assert.Empty(host.engine.errors);
        }
    }

    [DisplayFact]
    public void FramesInSteadyStateAllocateNothingOnTheWayFromWindowToPicture()
    {
        var (host, _) = Open();
        using (host)
        {
            // The first frames upload meshes and textures and fill the renderer's batches.
            host.Run(30);
            // Counts only this thread's allocations. Nothing that allocates may be put between the
            // two readings, or the difference is no longer 0.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(30);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    [DisplayFact]
    public void ClosingByQuitTearsTheSceneDownAndEndsTheRun()
    {
        var (host, _) = Open();
        using (host)
        {
            host.Run(2);
            Application.Quit();
            // Quit is seen through the next frame: RunFrame answers false, and a further Run does
            // no frames and returns 0.
            Assert.False(host.RunFrame());
            Assert.True(host.hasQuit);
            Assert.Equal(0, host.Run(10));
        }
        // Checked outside the using block, because the engine context has to be gone once the host
        // is disposed.
        Assert.Null(EngineContext.currentOrNull);
    }
}
