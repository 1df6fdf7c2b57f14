/*
 * Draws small scenes in a real window and compares single pixels with the colours that blending
 * should give. Open builds a host around one scene and hands it to the caller, who disposes it.
 * Keep then runs one more frame and returns its pixels, failing the test first if the engine
 * logged an error, and At reads one of them. The first theory repeats a sky check for three
 * anti-aliasing settings; the second compares two ways of giving a box its alpha with a plain
 * opaque box.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>What the sky and the opaque surfaces leave in each pixel, drawn by the real renderer in a window.</summary>
public sealed class SkyAndSurfaceTests
{
    private const int Width = 240;
    private const int Height = 240;
    private static readonly Color blue = new(0f, 0f, 1f);

    private static DesktopHost Open(AntiAliasing edges, Action build)
    {
        var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height }, antiAliasing = edges });
        host.RegisterScene(0, "Look", _ => build());
        host.LoadScene(0);
        return host;
    }

    private static Color32[] Keep(DesktopHost host)
    {
        host.KeepNextFramePixels();
        host.RunFrame();
        Assert.Empty(host.engine.errors);
        return host.keptPixels!;
    }

    /// <summary>
    /// Uses the constant window width as the row length, so the kept picture must be 240 pixels
    /// wide.
    /// </summary>
    private static Color32 At(Color32[] pixels, int x, int y) => pixels[y * Width + x];

    public static TheoryData<AntiAliasing> edgeKinds => new() { AntiAliasing.Multisample, AntiAliasing.Fxaa, AntiAliasing.Off };

    [DisplayTheory]
    [MemberData(nameof(edgeKinds))]
    public void ASkyCameraOverPartOfTheWindowLeavesTheRestBlackAfterFramesItCoveredAll(AntiAliasing edges)
    {
        Camera? camera = null;
        using var host = Open(edges, () =>
        {
            RenderSettings.fog = false;
            // Three equal colours make the gradient flat, so the expected pixel is the same
            // wherever the camera looks: about 230, 204 and 51 of 255.
            RenderSettings.skybox = Material.CreateSkyGradient(new Color(0.9f, 0.8f, 0.2f), new Color(0.9f, 0.8f, 0.2f), new Color(0.9f, 0.8f, 0.2f));
            camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });
        host.Run(3);
        var whole = Keep(host);
        var sky = At(whole, 20, Height / 2);
        Assert.True(sky.r > 200 && sky.g > 170 && sky.b < 80, edges + ": the sky over the whole window is " + sky);

        // The right half only: the left half must not keep the sky of the frames before.
        camera!.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        host.Run(2);
        var half = Keep(host);
        // Rows 10, 50, 90, 130, 170 and 210. With the camera covering columns 120 to 239, column
        // 20 is well outside it and column 220 well inside.
        for (var y = 10; y < Height; y += 40)
        {
            var left = At(half, 20, y);
            var right = At(half, Width - 20, y);
            Assert.True(left.r < 8 && left.g < 8 && left.b < 8, edges + ": left of the camera at row " + y + " is " + left);
            Assert.True(right.r > 200 && right.g > 170 && right.b < 80, edges + ": the camera's sky at row " + y + " is " + right);
        }
    }

    /// <summary>How a white unlit box in front of a blue background is made see-through: not at all, by its corner colours, or as a mesh particle by its colour.</summary>
    public enum SeeThrough
    {
        None,
        CornerColors,
        ParticleColor,
    }

    /// <summary>
    /// None is paired only with 1, since that case does not apply alpha to the box.
    /// </summary>
    public static TheoryData<SeeThrough, float> boxes => new()
    {
        { SeeThrough.None, 1f },
        { SeeThrough.CornerColors, 1f },
        { SeeThrough.CornerColors, 0.5f },
        { SeeThrough.ParticleColor, 1f },
        { SeeThrough.ParticleColor, 0.5f },
    };

    [DisplayTheory]
    [MemberData(nameof(boxes))]
    public void AnOpaqueMaterialsBoxShowsWhatIsBehindItAsFarAsItsColourIsSeeThrough(SeeThrough how, float alpha)
    {
        using var host = Open(AntiAliasing.Multisample, () =>
        {
            RenderSettings.fog = false;
            var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = blue;
            var white = new Material(MaterialKind.Unlit, Color.white);
            var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
            var at = new Vector3(0f, 0f, 4f);
            switch (how)
            {
                case SeeThrough.ParticleColor:
                    // One still particle of size 2, to match the mesh box scaled by 2 below. Its
                    // lifetime of 100 outlasts the few frames run, and the zero radius keeps it at
                    // the given point.
                    var system = TestBursts.Burst("Box", at, 1, 2f, new Color(1f, 1f, 1f, alpha), lifetime: 100f, speed: 0f);
                    system.shape.radius = 0f;
                    var renderer = system.GetComponent<ParticleSystemRenderer>()!;
                    renderer.renderMode = ParticleSystemRenderMode.Mesh;
                    renderer.mesh = cube;
                    renderer.sharedMaterial = white;
                    // Burst returns its object inactive, so the radius and renderer settings above
                    // are in place before the single burst fires at time 0.
                    system.gameObject.SetActive(true);
                    break;
                default:
                    // A mesh of its own takes the corner colours, so the primitive itself is not
                    // recoloured.
                    var mesh = new Mesh { vertices = cube.vertices, normals = cube.normals, triangles = cube.triangles };
                    if (how == SeeThrough.CornerColors)
                    {
                        mesh.colors = Enumerable.Repeat(new Color(1f, 1f, 1f, alpha), mesh.vertexCount).ToArray();
                    }
                    var go = new GameObject("Box");
                    go.transform.position = at;
                    go.transform.localScale = Vector3.One * 2f;
                    go.AddComponent<MeshFilter>().sharedMesh = mesh;
                    go.AddComponent<MeshRenderer>().sharedMaterial = white;
                    break;
            }
        });
        host.Run(3);
        var middle = At(Keep(host), Width / 2, Height / 2);
        // Blue stays full in every case, because the white box and the background both have it at
        // 255. Red and green carry the result: at alpha 0.5 they are 0.5 × 255 + 0.5 × 0, about
        // 128, which lies inside 110 to 145.
        Assert.True(middle.b > 245, how + " " + alpha + ": the box's middle is " + middle);
        if (alpha >= 1f)
        {
            Assert.True(middle.r > 245 && middle.g > 245, how + ": an opaque box is white, not " + middle);
        }
        else
        {
            // Half white over blue.
            Assert.InRange(middle.r, 110, 145);
            Assert.InRange(middle.g, 110, 145);
        }
    }
}
