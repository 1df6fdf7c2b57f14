/*
 * Runs a real DesktopHost window and judges the renderer by what comes out: kept pixels, screen
 * size, upload counters and frames run. Each test opens its own host, registers a scene builder,
 * loads it and runs a few frames before checking. The two picture tests then call
 * KeepNextFramePixels, run one more frame and sample it through At, so the request has to come
 * before the frame it is meant for. Some builders hand an object out through a captured local,
 * which is null until the scene has been built.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop.Tests;

/// <summary>A camera drawing into a texture shown by the interface, and code-made textures uploaded only when changed.</summary>
public sealed class RenderTargetTests
{
    private const int Width = 360;
    private const int Height = 460;

    /// <summary>
    /// Pixels lie row by row with row 0 at the bottom, so a larger y is higher in the window: with
    /// a kept width of 360, (5, 5) is element 1805. A frame must have been kept first, as
    /// keptPixels is taken to be non-null.
    /// </summary>
    private static Color32 At(DesktopHost host, int x, int y) => host.keptPixels![y * host.keptWidth + x];

    /// <summary>
    /// Red above and blue below proves the orientation: a texture shown upside down would swap the
    /// two samples.
    /// </summary>
    [DisplayFact]
    public void ACameraWithATargetTextureDrawsIntoItTheRightWayUpForARawImage()
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        RawImage shown = null!;
        host.RegisterScene(0, "Icon", _ =>
        {
            var screenCamera = new GameObject("Screen camera").AddComponent<Camera>();
            screenCamera.clearFlags = CameraClearFlags.SolidColor;
            screenCamera.backgroundColor = new Color(0f, 0f, 0f);

            var target = new RenderTexture(128, 128);
            var iconCamera = new GameObject("Icon camera").AddComponent<Camera>();
            iconCamera.clearFlags = CameraClearFlags.SolidColor;
            iconCamera.backgroundColor = new Color(0f, 0f, 1f);
            iconCamera.targetTexture = target;
            iconCamera.depth = -1f;
            iconCamera.transform.position = new Vector3(0f, 0f, -5f);
            // A red unlit box in the upper half of the icon camera's view only.
            var box = new GameObject("Box");
            box.transform.position = new Vector3(0f, 1.2f, 0f);
            box.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
            box.AddComponent<MeshRenderer>().sharedMaterial = new Material(MaterialKind.Unlit, new Color(1f, 0f, 0f));
            box.layer = 8;
            // Bit 8 is cleared from the mask, so the screen camera skips the box on layer 8, while
            // the icon camera keeps its default mask. Red in the window must therefore have come
            // through the texture.
            screenCamera.cullingMask = ~(1 << 8);

            var canvas = new GameObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            var image = new GameObject("Icon", typeof(RectTransform));
            var rect = (RectTransform)image.transform;
            rect.SetParent(canvas.transform, worldPositionStays: false);
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = new Vector2(200f, 200f);
            shown = image.AddComponent<RawImage>();
            shown.texture = target;
        });
        host.LoadScene(0);
        host.Run(3);
        host.KeepNextFramePixels();
        host.RunFrame();
        var corners = new Vector3[4];
        shown.rectTransform.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, used directly as pixel
        // positions, so the samples follow the icon wherever the canvas puts it. They sit at three
        // quarters and one quarter of its height, clear of the middle where the halves meet.
        var cx = (int)((corners[0].X + corners[2].X) / 2f);
        var upper = At(host, cx, (int)(corners[0].Y + (corners[2].Y - corners[0].Y) * 0.75f));
        var lower = At(host, cx, (int)(corners[0].Y + (corners[2].Y - corners[0].Y) * 0.25f));
        var outside = At(host, 5, 5);
        Assert.True(upper.r > 200 && upper.b < 60, "upper half of the icon is " + upper);
        Assert.True(lower.b > 200 && lower.r < 60, "lower half of the icon is " + lower);
        Assert.True(outside.r < 20 && outside.b < 20, "the screen camera cleared to black, got " + outside);
        Assert.Empty(host.engine.errors);
    }

    /// <summary>
    /// Three layers are told apart by colour: the black screen, an opaque blue panel and the
    /// texture with a red square. Blue beside the square shows that texels cleared to alpha 0 let
    /// the panel through; black there would mean the clear colour was drawn as if opaque.
    /// </summary>
    [DisplayFact]
    public void ATargetCameraWithAClearBackgroundLaysOnlyWhatItDrewOverTheInterface()
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        RawImage shown = null!;
        host.RegisterScene(0, "Overlay", _ =>
        {
            var screenCamera = new GameObject("Screen camera").AddComponent<Camera>();
            screenCamera.clearFlags = CameraClearFlags.SolidColor;
            screenCamera.backgroundColor = new Color(0f, 0f, 0f);
            screenCamera.cullingMask = ~(1 << 8);

            var target = new RenderTexture(Width, Height);
            var overlay = new GameObject("Overlay camera").AddComponent<Camera>();
            overlay.clearFlags = CameraClearFlags.SolidColor;
            overlay.backgroundColor = new Color(0f, 0f, 0f, 0f);
            overlay.targetTexture = target;
            overlay.cullingMask = 1 << 8;
            overlay.transform.position = new Vector3(0f, 0f, -5f);
            // A flat red square, as the game's screen effects are drawn (sprites and particles).
            var white = new Texture2D(8, 8);
            white.Fill(Color.white);
            white.Apply();
            var box = new GameObject("Box") { layer = 8 };
            box.transform.position = new Vector3(0f, 1.2f, 0f);
            var square = box.AddComponent<SpriteRenderer>();
            square.sprite = Sprite.Create(white, 8f);
            square.color = new Color(1f, 0f, 0f);

            var canvas = new GameObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            var panel = new GameObject("Panel", typeof(RectTransform));
            ((RectTransform)panel.transform).SetParent(canvas.transform, worldPositionStays: false);
            var rect = (RectTransform)panel.transform;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            panel.AddComponent<Image>().color = new Color(0f, 0f, 1f);
            // Added after the panel and so drawn over it; the other way round the opaque panel
            // would hide the red square.
            var picture = new GameObject("Picture", typeof(RectTransform));
            var pictureRect = (RectTransform)picture.transform;
            pictureRect.SetParent(canvas.transform, worldPositionStays: false);
            pictureRect.anchorMin = Vector2.Zero;
            pictureRect.anchorMax = Vector2.One;
            shown = picture.AddComponent<RawImage>();
            shown.texture = target;
        });
        host.LoadScene(0);
        host.Run(3);
        host.KeepNextFramePixels();
        host.RunFrame();

        // Column 180, row 322: above the middle, where the square raised to y = 1.2 appears. Pixel
        // (10, 10) is far from it, near the lower left corner.
        var box = At(host, Width / 2, (int)(Height * 0.7f));
        var beside = At(host, 10, 10);
        Assert.True(box.r > 200 && box.b < 60, "the drawn box is " + box);
        Assert.True(beside.b > 200 && beside.r < 60, "the panel under the clear background is " + beside);
        Assert.Empty(host.engine.errors);
    }

    /// <summary>
    /// The display has to be larger than 360 by 460 both ways for this to pass. Frames are run
    /// after each toggle before the state and the size are read, and the way back must restore the
    /// exact size.
    /// </summary>
    [DisplayFact]
    public void TheWindowGoesFullScreenAndBack()
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        host.RegisterScene(0, "Empty", _ => new GameObject("Camera").AddComponent<Camera>());
        host.LoadScene(0);
        host.Run(2);
        Assert.False(host.fullScreen);

        host.ToggleFullScreen();
        host.Run(3);
        Assert.True(host.fullScreen);
        Assert.True(Screen.width > Width && Screen.height > Height, "full screen is " + Screen.width + "×" + Screen.height);

        host.ToggleFullScreen();
        host.Run(3);
        Assert.False(host.fullScreen);
        Assert.Equal((Width, Height), (Screen.width, Screen.height));
    }

    [DisplayFact]
    public void CodeMadeTexturesAndMeshesAreUploadedOnceAndAgainOnlyAfterAChange()
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        Texture2D texture = null!;
        host.RegisterScene(0, "Textured", _ =>
        {
            new GameObject("Camera").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -5f);
            texture = new Texture2D(8, 8);
            texture.Fill(Color.white);
            texture.Apply();
            var box = new GameObject("Box");
            box.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
            box.AddComponent<MeshRenderer>().sharedMaterial = new Material(MaterialKind.Lit, Color.white) { mainTexture = texture };
        });
        host.LoadScene(0);
        host.Run(3);
        var resources = host.desktopRenderer.resources;
        Assert.Equal(1, resources.textureUploads);
        Assert.Equal(1, resources.meshUploads);
        host.Run(5);
        Assert.Equal(1, resources.textureUploads);
        texture.SetPixel(0, 0, Color.red);
        host.Run(2);
        // SetPixel has changed the texture but Apply has not been called, so the two frames just
        // run still drew with the first upload.
        Assert.Equal(1, resources.textureUploads);
        texture.Apply();
        host.Run(2);
        Assert.Equal(2, resources.textureUploads);
        Assert.Equal(1, resources.meshUploads);

        // A destroyed texture keeps its copy on the card until the next scene load lets it go.
        var resident = resources.residentCount;
        Object.Destroy(texture);
        host.Run(2);
        Assert.Equal(resident, resources.residentCount);
        host.RegisterScene(1, "Empty", _ => new GameObject("Camera").AddComponent<Camera>());
        host.LoadScene(1);
        host.Run(2);
        // Compared with the count taken before Destroy, so the test does not depend on what else
        // the renderer holds; a drop of exactly one is expected.
        Assert.Equal(resident - 1, resources.residentCount);
    }

    /// <summary>
    /// Run returns how many frames it ran, so a number under the 30 asked for shows that the quit
    /// ended the loop early rather than only setting a flag.
    /// </summary>
    [DisplayFact]
    public void EscapeOnTheKeyboardQuitsAndClosesTheRun()
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        host.RegisterScene(0, "Empty", _ => new GameObject("Camera").AddComponent<Camera>());
        host.LoadScene(0);
        using var keys = new FakeMouse();
        host.Run(3);
        // Press and release are both sent before the next frame runs, so a tap that begins and
        // ends between two frames has to count.
        keys.Key(0xff1b, down: true);
        keys.Key(0xff1b, down: false);
        var ran = host.Run(30);
        Assert.True(host.hasQuit);
        Assert.True(ran < 30, "the run went on for " + ran + " frames after Escape");
    }
}
