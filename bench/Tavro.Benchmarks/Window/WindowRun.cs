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
/// into the same kind of target. Prints both sides' frame times, their ratio and its spread.
/// </summary>
/// <remarks>
/// The machine is shared and software rendering runs on every core, so a neighbour's burst
/// can slow either side for a while. The two take turns for nine rounds, which of them goes
/// first alternating, and each round's ratio compares medians taken a few seconds apart; the
/// figure is the median of those ratios, with the lowest and highest beside it. The processor
/// time per frame of each side (every thread, the software renderer's included) is printed
/// too: it is the work a frame takes, which a busy machine changes far less than the time.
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
    private const int Rounds = 9;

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
        var loadBefore = LoadAverage();
        var engine = new Side[Rounds];
        var bare = new Side[Rounds];
        var ratios = new double[Rounds];
        // The first round's engine side picks the target kind, which the bare side then copies.
        var (first, antiAliasing) = MeasureEngine(picture, edges);
        for (var round = 0; round < Rounds; round++)
        {
            if (round % 2 == 0)
            {
                engine[round] = round == 0 ? first : MeasureEngine(null, antiAliasing).side;
                bare[round] = MeasureBare(worlds, forward, antiAliasing);
            }
            else
            {
                bare[round] = MeasureBare(worlds, forward, antiAliasing);
                engine[round] = MeasureEngine(null, antiAliasing).side;
            }
            ratios[round] = engine[round].median / bare[round].median;
        }
        var loadAfter = LoadAverage();
        System.Array.Sort(ratios);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene edges on both sides: {antiAliasing}; {Rounds} rounds of {Frames} frames, the sides taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare Raylib, 2000 cubes culled to the view, one DrawMeshInstanced: {Describe(bare)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine scene (2000 cubes, {Characters} shadowed characters, 200 line segments, 500 particles, 100 labels): {Describe(engine)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio {Median(ratios):F2}, the median of the rounds' ratios (target at most 1.3); 60 FPS needs at most 16.7 ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio within each round, lowest to highest: {string.Join(", ", System.Array.ConvertAll(ratios, r => r.ToString("F2", CultureInfo.InvariantCulture)))}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"processor time ratio {Median(System.Array.ConvertAll(engine, e => e.processor)) / Median(System.Array.ConvertAll(bare, b => b.processor)):F2}; load average {loadBefore} before, {loadAfter} after"));
        return 0;
    }

    /// <summary>One side's figures of one round: median seconds per frame, and processor seconds per frame.</summary>
    private readonly record struct Side(double median, double processor);

    private static Side MeasureBare(Matrix4x4[] worlds, Vector3 forward, AntiAliasing antiAliasing)
    {
        var (median, processor) = BareInstancedCubes.MeasureFrames(worlds, eye, forward, 60f, Width, Height, Warmup, Frames, antiAliasing);
        return new Side(median, processor);
    }

    private static string Describe(Side[] rounds)
    {
        var medians = System.Array.ConvertAll(rounds, r => r.median * 1000.0);
        var processor = System.Array.ConvertAll(rounds, r => r.processor * 1000.0);
        System.Array.Sort(medians);
        return string.Create(CultureInfo.InvariantCulture,
            $"median {Median(medians):F2} ms per frame (rounds {medians[0]:F2}–{medians[^1]:F2}), processor time {Median(processor):F1} ms per frame");
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        System.Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) * 0.5;
    }

    /// <summary>The one-minute load average, where the system tells it.</summary>
    private static string LoadAverage()
    {
        const string path = "/proc/loadavg";
        return File.Exists(path) ? File.ReadAllText(path).Split(' ')[0] : "unknown";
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

    private static (Side side, AntiAliasing edges) MeasureEngine(string? picture, AntiAliasing edges)
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height, randomSeed = 7 }, antiAliasing = edges });
        host.RegisterScene(0, "Measured", _ => Build());
        host.LoadScene(0);
        var times = new List<double>(Frames);
        var processorAtStart = TimeSpan.Zero;
        for (var f = 0; f < Warmup + Frames; f++)
        {
            if (f == Warmup)
            {
                processorAtStart = BareInstancedCubes.ProcessorTime();
            }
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
        var processor = (BareInstancedCubes.ProcessorTime() - processorAtStart).TotalSeconds / times.Count;
        times.Sort();
        return (new Side(times[times.Count / 2], processor), host.antiAliasing);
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
