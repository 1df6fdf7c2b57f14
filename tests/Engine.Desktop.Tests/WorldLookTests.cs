/*
 * Checks world text, a soft particle and fog by drawing scenes in a real window and sampling the
 * finished picture. Draw does the whole run: it builds the scene, lets five frames pass, keeps the
 * sixth, fails on engine errors and closes the host, so the tests work on a plain pixel array
 * after the window is gone. GreyCamera supplies a mid-grey background, about 128 of 255, from
 * which both white and black stand out.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>World text, soft particles and each kind of fog, drawn by the real renderer in a window.</summary>
public sealed class WorldLookTests
{
    private const int Width = 320;
    private const int Height = 320;
    private static readonly Color background = new(0.5f, 0.5f, 0.5f);
    private static readonly Color fogColor = new(0.2f, 0.9f, 0.3f);

    private static Color32[] Draw(Action build)
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        host.RegisterScene(0, "Look", _ => build());
        host.LoadScene(0);
        host.Run(5);
        host.KeepNextFramePixels();
        host.RunFrame();
        Assert.Empty(host.engine.errors);
        return host.keptPixels!;
    }

    private static Camera GreyCamera()
    {
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        // The far fog box reaches to depth 330 (centre 300 plus half its size of 60), so the far
        // plane has to lie beyond that.
        camera.farClipPlane = 500f;
        return camera;
    }

    private static Color32 At(Color32[] pixels, int x, int y) => pixels[y * Width + x];

    private static int Brightness(Color32 c) => (c.r + c.g + c.b) / 3;

    [DisplayFact]
    public void WorldTextHasItsFillInsideADarkOutlineAndAParticleIsASoftDot()
    {
        var pixels = Draw(() =>
        {
            RenderSettings.fog = false;
            GreyCamera();
            var label = new GameObject("Label").AddComponent<TextLabel>();
            label.transform.position = new Vector3(0f, 1.2f, 6f);
            label.text = "HH";
            label.fontSize = 1.6f;
            label.color = Color.white;
            label.outlineColor = Color.black;

            var dot = TestBursts.Burst("Dot", new Vector3(0f, -1.5f, 6f), 1, 2f, Color.white, lifetime: 100f, speed: 0f);
            dot.shape.radius = 0f;
            dot.gameObject.SetActive(true);
        });

        // The text's row, in the upper half: white fill and near-black outline round it.
        var bright = 0;
        var dark = 0;
        // Starts at the middle row because the white dot lies in the lower half and would
        // otherwise be counted as fill. The grey background, near 128, falls in neither count.
        for (var y = Height / 2; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var b = Brightness(At(pixels, x, y));
                bright += b > 230 ? 1 : 0;
                dark += b < 40 ? 1 : 0;
            }
        }
        Assert.True(bright > 200, "fill pixels: " + bright);
        Assert.True(dark > 100, "outline pixels: " + dark);

        // The dot, in the lower half: white at its middle, fading to the grey behind it.
        var middle = Brightness(At(pixels, Width / 2, (int)(Height * 0.28f)));
        // At 34 columns from its middle the dot must be neither full white nor darker than what is
        // behind it: the lower bound of 110 sits just under the grey of 128 and so rejects a dark
        // fringe.
        var rim = Brightness(At(pixels, Width / 2 + 34, (int)(Height * 0.28f)));
        Assert.True(middle > 235, "middle of the dot " + middle);
        Assert.InRange(rim, 110, 200);
    }

    public static TheoryData<FogMode> fogModes => new() { FogMode.Linear, FogMode.Exponential, FogMode.ExponentialSquared };

    /// <summary>
    /// Linear fog starts at 5 and is full at 100, so the boxes at depths 4 and 300 fall on either
    /// side. At density 0.03 the exponential mode keeps exp(-0.12), about 0.89, of the near box's
    /// colour and next to nothing of the far one's; the squared mode keeps exp(-0.0144), about
    /// 0.99, of the near one's.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(fogModes))]
    public void FogOfEveryModeLeavesANearBoxItsColourAndTurnsAFarOneTheFogColour(FogMode mode)
    {
        var pixels = Draw(() =>
        {
            RenderSettings.fog = true;
            RenderSettings.fogMode = mode;
            RenderSettings.fogColor = fogColor;
            RenderSettings.fogStartDistance = 5f;
            RenderSettings.fogEndDistance = 100f;
            RenderSettings.fogDensity = 0.03f;
            RenderSettings.ambientLight = Color.white;
            GreyCamera();
            var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
            var red = new Material(MaterialKind.Unlit, new Color(1f, 0f, 0f));
            Box(cube, red, new Vector3(-1.2f, 0f, 4f), 1f);
            Box(cube, red, new Vector3(60f, 0f, 300f), 60f);
        });
        var near = At(pixels, Width / 2 - 55, Height / 2);
        var far = At(pixels, Width / 2 + 40, Height / 2);
        Assert.True(near.r > 200 && near.g < 60, mode + ": near box " + near);
        Assert.True(far.g > 180 && far.r < 90, mode + ": far box " + far);
    }

    private static void Box(Mesh mesh, Material material, Vector3 position, float size)
    {
        var go = new GameObject("Box");
        go.transform.position = position;
        go.transform.localScale = Vector3.One * size;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
