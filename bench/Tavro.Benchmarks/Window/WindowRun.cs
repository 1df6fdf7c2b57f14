using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace Tavro.Benchmarks.Window;

/// <summary>
/// The measured window run: the fixed scene (2,000 lit cubes in mixed colours, 24 characters
/// with blob shadows on them, 200 line segments, 500 particles, 100 labels) drawn by the
/// desktop host at 540×960 with its anti-aliased scene target for a few hundred frames, beside
/// a bare Raylib program drawing the same cubes, culled to the view, with one instanced call
/// into the same kind of target. Prints both median frame times and their ratio.
/// </summary>
/// <remarks>
/// The two take turns for a few rounds and each keeps its best median: the machine is shared
/// and software rendering runs on every core, so a neighbour's burst should not decide the
/// ratio. The ratio within each round (the two measured a few seconds apart) is printed too,
/// as a check that the best medians did not come from different spells of load.
/// </remarks>
public static class WindowRun
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Cubes = 2000;
    private const int Lines = 40;
    private const int SegmentsPerLine = 5;
    private const int Particles = 500;
    private const int Labels = 100;
    private const int Characters = 24;
    private const int Warmup = 60;
    private const int Frames = 300;
    private const int Rounds = 5;

    private static readonly Vector3 eye = new(0f, 14f, -22f);
    private static readonly Quaternion look = Quaternion.Euler(28f, 0f, 0f);

    public static int Measure(string? picture, AntiAliasing edges)
    {
        if (!DisplayProbe.IsDisplayAvailable())
        {
            Console.Error.WriteLine("window run: " + DisplayProbe.Hint);
            return 3;
        }
        var worlds = new Matrix4x4[Cubes];
        for (var i = 0; i < Cubes; i++)
        {
            worlds[i] = Matrix4x4.CreateScale(CubeScale(i)) * Matrix4x4.CreateTranslation(CubePosition(i));
        }
        var forward = Vector3.Transform(Vector3.UnitZ, look);
        var bare = double.MaxValue;
        var engine = double.MaxValue;
        var ratios = new double[Rounds];
        var antiAliasing = AntiAliasing.Off;
        for (var round = 0; round < Rounds; round++)
        {
            var (engineRound, chosen) = MeasureEngine(round == 0 ? picture : null, edges);
            antiAliasing = chosen;
            var bareRound = BareInstancedCubes.MedianFrameSeconds(worlds, eye, forward, 60f, Width, Height, Warmup, Frames, chosen);
            ratios[round] = engineRound / bareRound;
            bare = Math.Min(bare, bareRound);
            engine = Math.Min(engine, engineRound);
        }
        System.Array.Sort(ratios);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene edges on both sides: {antiAliasing}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare Raylib, 2000 cubes culled to the view, one DrawMeshInstanced: median {bare * 1000.0:F2} ms per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine scene (2000 cubes, {Characters} shadowed characters, 200 line segments, 500 particles, 100 labels): median {engine * 1000.0:F2} ms per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio {engine / bare:F2} (target at most 1.3); 60 FPS needs at most 16.7 ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio within each round, lowest to highest: {string.Join(", ", System.Array.ConvertAll(ratios, r => r.ToString("F2", CultureInfo.InvariantCulture)))}"));
        return 0;
    }

    private static Vector3 CubePosition(int i)
    {
        const int columns = 40;
        var x = (i % columns - columns / 2) * 1.6f;
        var z = i / columns * 1.6f;
        var y = 0.4f * MathF.Sin(i * 0.37f);
        return new Vector3(x, y, z);
    }

    private static Vector3 CubeScale(int i) => new(1f, 0.6f + 0.4f * ((i * 7) % 5) / 4f, 1f);

    private static (double median, AntiAliasing edges) MeasureEngine(string? picture, AntiAliasing edges)
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height, randomSeed = 7 }, antiAliasing = edges });
        host.RegisterScene(0, "Measured", _ => Build());
        host.LoadScene(0);
        var times = new List<double>(Frames);
        for (var f = 0; f < Warmup + Frames; f++)
        {
            if (picture is not null && f == Warmup + Frames - 1)
            {
                host.CaptureNextFrame(picture);
            }
            if (!host.RunFrame())
            {
                break;
            }
            if (f >= Warmup)
            {
                times.Add(host.lastFrameWork);
            }
        }
        if (times.Count == 0)
        {
            throw new InvalidOperationException("The window closed before the measured frames.");
        }
        times.Sort();
        return (times[times.Count / 2], host.antiAliasing);
    }

    private static void Build()
    {
        // Drawn as fast as it goes: the wait for the frame rate is not part of the figure.
        Application.targetFrameRate = 1000;
        RenderSettings.skybox = Material.CreateSkyGradient(new Color(0.3f, 0.55f, 0.95f), new Color(0.85f, 0.92f, 1f), new Color(0.7f, 0.8f, 0.9f));
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.85f, 0.92f, 1f);
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 90f;
        RenderSettings.ambientLight = new Color(0.35f, 0.38f, 0.45f);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().farClipPlane = 200f;
        cameraObject.transform.SetPositionAndRotation(eye, look);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(55f, -35f, 0f);

        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        var palette = new[]
        {
            new Color(1f, 0.55f, 0.2f), new Color(0.2f, 0.75f, 0.7f), new Color(0.95f, 0.3f, 0.4f), new Color(0.45f, 0.5f, 0.95f),
            new Color(0.95f, 0.85f, 0.3f), new Color(0.5f, 0.85f, 0.35f), new Color(0.8f, 0.45f, 0.85f), new Color(0.9f, 0.9f, 0.9f),
        };
        var materials = System.Array.ConvertAll(palette, c => new Material(MaterialKind.Lit, c));
        for (var i = 0; i < Cubes; i++)
        {
            var go = new GameObject("Cube " + i);
            go.transform.position = CubePosition(i);
            go.transform.localScale = CubeScale(i);
            go.AddComponent<MeshFilter>().sharedMesh = cube;
            go.AddComponent<MeshRenderer>().sharedMaterial = materials[i % materials.Length];
            // The ground the characters' shadows are cast on.
            go.AddComponent<BoxCollider>();
        }
        for (var i = 0; i < Characters; i++)
        {
            var character = new GameObject("Character " + i);
            character.transform.position = CubePosition(i * 37 % (Cubes / 2)) + new Vector3(0f, 1.2f + i % 4 * 0.8f, 0f);
            character.transform.localScale = Vector3.One * 0.5f;
            character.AddComponent<MeshFilter>().sharedMesh = cube;
            character.AddComponent<MeshRenderer>().sharedMaterial = materials[i % materials.Length];
            character.AddComponent<BlobShadow>().radius = 0.6f;
        }
        for (var l = 0; l < Lines; l++)
        {
            var line = new GameObject("Line " + l).AddComponent<LineRenderer>();
            line.positionCount = SegmentsPerLine + 1;
            for (var p = 0; p <= SegmentsPerLine; p++)
            {
                line.SetPosition(p, new Vector3(-28f + l * 1.4f, 2f + MathF.Sin(p + l) * 0.8f, 4f + p * 6f));
            }
            line.startWidth = 0.25f;
            line.endWidth = 0.1f;
            line.startColor = palette[l % palette.Length];
            line.endColor = Color.white;
        }
        var effect = new GameObject("Sparks");
        effect.transform.position = new Vector3(0f, 4f, 20f);
        effect.SetActive(false);
        var system = effect.AddComponent<ParticleSystem>();
        var main = system.main;
        main.loop = true;
        main.duration = 1f;
        main.startLifetime = 1000f;
        main.startSpeed = 0.5f;
        main.startSize = 0.4f;
        main.maxParticles = Particles;
        main.startColor = new Color(1f, 0.85f, 0.3f);
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts([new ParticleSystem.Burst(0f, Particles)]);
        system.shape.radius = 8f;
        if (effect.GetComponent<ParticleSystemRenderer>() is null)
        {
            effect.AddComponent<ParticleSystemRenderer>();
        }
        effect.SetActive(true);
        for (var i = 0; i < Labels; i++)
        {
            var label = new GameObject("Label " + i).AddComponent<TextLabel>();
            label.transform.position = CubePosition(i * 20) + new Vector3(0f, 1.6f, 0f);
            label.text = "Lv " + (i + 1);
            label.fontSize = 0.8f;
            label.color = Color.white;
            label.outlineColor = new Color(0.1f, 0.1f, 0.2f);
        }
    }
}
