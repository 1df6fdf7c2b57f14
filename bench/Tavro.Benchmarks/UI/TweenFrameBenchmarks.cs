using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.UI;
using TrelworksTools.HcUtils;
using TrelworksTools.UI;

namespace Tavro.Benchmarks.UI;

/// <summary>
/// One headless engine frame with 1,000 tweens of every kind (scale, colour, rotation, shake,
/// jiggle, spin, turn) all running, against the same tweens all stopped (the baseline: the
/// frame's own cost plus one flag test per tween). The difference is what animating costs; it
/// must allocate nothing.
/// </summary>
/// <remarks>The host installs a process-wide context; BenchmarkDotNet runs each case in its own process.</remarks>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int Sets = 143;

    private EngineHost? host;

    [Params(true, false)]
    public bool running { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { screenWidth = 1080, screenHeight = 1920 });
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var tweens = new List<TweenInTime>();
        for (var i = 0; i < Sets; i++)
        {
            var scale = Inactive<TweenScale>();
            scale.tgt = scale.transform;
            scale.tgtScale = 1.2f;
            var color = Inactive<TweenColor>(canvasObject.transform);
            color.tgt = color.gameObject.AddComponent<Image>();
            color.tgtColor = Color.red;
            var rotation = Inactive<TweenRotation>();
            rotation.tgt = rotation.transform;
            rotation.angleEnd = new Vector3(0f, 0f, 20f);
            var shake = Inactive<TweenShake>();
            var jiggle = Inactive<TweenJiggle>();
            jiggle.target = jiggle.transform;
            jiggle.jiggle = Vector3.UnitY;
            var spin = Inactive<TweenSpinning>();
            spin.target = spin.transform;
            spin.rotation = new Vector3(0f, 90f, 0f);
            var turn = Inactive<TransformRotation>();
            turn.tgt = turn.transform;
            turn.angleSpeed = new Vector3(0f, 0f, 45f);
            tweens.AddRange([scale, color, rotation, shake, jiggle, spin, turn]);
        }
        foreach (var tween in tweens)
        {
            tween.gameObject.SetActive(true);
            if (running)
            {
                tween.PlayLooped();
            }
        }
        for (var i = 0; i < 10; i++)
        {
            host.Step(FrameTime);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Step(FrameTime);

    private static T Inactive<T>(Transform? parent = null)
        where T : Component, new()
    {
        var go = parent is null ? new GameObject(typeof(T).Name) : new GameObject(typeof(T).Name, parent);
        go.SetActive(false);
        return go.AddComponent<T>();
    }
}
