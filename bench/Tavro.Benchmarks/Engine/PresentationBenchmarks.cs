/*
 * Measures a whole engine step over a scene of animated, moving characters, two particle systems
 * and a follow camera. Setup builds the scene on a new host, gives the characters one shared
 * controller, and runs the benchmark method itself as warm-up, so measured frames continue from a
 * scene already in motion. The frame counter is never reset and decides when each character jumps.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Tavro.Benchmarks.Engine;

/// <summary>
/// The presentation share of a frame: animated characters (a ten-bone skeleton each, a
/// looping run and a jump with cross-fades), a dust effect and a coin burst of particles,
/// and a camera following the lead character. A race shows about six characters; sixty
/// shows how the cost grows.
/// </summary>
[MemoryDiagnoser]
public class PresentationBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int Bones = 10;

    private EngineHost? host;
    private Animator[] animators = [];
    private int frame;

    [Params(6, 60)]
    public int characters;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { randomSeed = 1 });
        var controller = BuildController();
        animators = new Animator[characters];
        for (var c = 0; c < characters; c++)
        {
            var root = new GameObject("Character " + c);
            var parent = root.transform;
            // Each bone becomes the parent of the next, making one chain ten deep; the names and
            // nesting must match the curve paths built in BuildController.
            for (var b = 0; b < Bones; b++)
            {
                parent = new GameObject("Bone" + b, parent).transform;
            }
            animators[c] = root.AddComponent<Animator>();
            animators[c].runtimeAnimatorController = controller;
        }

        var dust = new GameObject("Dust").AddComponent<ParticleSystem>();
        // At 300 particles a second, each living 1 s, about 300 are alive once the first second
        // has passed.
        dust.emission.rateOverTime = 300f;
        var dustMain = dust.main;
        dustMain.startLifetime = 1f;
        dustMain.gravityModifier = 0.3f;
        dust.sizeOverLifetime.enabled = true;
        dust.colorOverLifetime.enabled = true;

        var coins = new GameObject("Coins").AddComponent<ParticleSystem>();
        var coinsMain = coins.main;
        // A lifetime of 100 s is 6,000 steps of 1/60 s, so the 20 burst coins outlast the warm-up.
        coinsMain.startLifetime = 100f;
        coinsMain.duration = 100f;
        coins.shape.shapeType = ParticleSystemShapeType.Sphere;
        coins.emission.rateOverTime = 0f;
        coins.emission.SetBursts([new ParticleSystem.Burst(0f, 20)]);
        coins.limitVelocityOverLifetime.enabled = true;

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.gameObject.AddComponent<CameraBrain>();
        var follow = new GameObject("Follow").AddComponent<VirtualCamera>();
        follow.follow = animators[0].transform;
        follow.lookAt = animators[0].transform;
        follow.damping = 0.5f;

        // Two simulated seconds: the dust reaches its steady count and every character has jumped
        // twice before measuring starts.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    /// <summary>One frame; each character jumps once a second, at different moments.</summary>
    [Benchmark]
    public void Frame()
    {
        frame++;
        for (var c = 0; c < animators.Length; c++)
        {
            // The offset of 7 frames spreads the jumps: character 0 triggers at frame 60,
            // character 1 at 53, character 2 at 46. As 7 and 60 share no factor, sixty characters
            // give exactly one trigger per frame.
            if ((frame + c * 7) % 60 == 0)
            {
                animators[c].SetTrigger("Jump");
            }
            animators[c].transform.position += new Vector3(0f, 0f, 0.1f);
        }
        host!.Step(FrameTime);
    }

    private static AnimatorController BuildController()
    {
        var run = new AnimationClip("Run", WrapMode.Loop);
        var jump = new AnimationClip("Jump");
        var path = "";
        for (var b = 0; b < Bones; b++)
        {
            // Paths start below the object holding the Animator and grow by one bone each time:
            // "Bone0", then "Bone0/Bone1".
            path = b == 0 ? "Bone0" : path + "/Bone" + b;
            run.SetCurve(path, "localEulerAngles.x", AnimationCurve.Smooth((0f, -20f), (0.25f, 20f), (0.5f, -20f)));
            run.SetCurve(path, "localPosition.y", AnimationCurve.Smooth((0f, 0f), (0.25f, 0.1f), (0.5f, 0f)));
            jump.SetCurve(path, "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 0.4f, 30f));
        }
        var controller = new AnimatorController("Runner");
        controller.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        var runState = controller.AddState("Run", run);
        var jumpState = controller.AddState("Jump", jump);
        runState.AddTransition(jumpState).WithTiming(0.1f).When(AnimatorConditionMode.If, "Jump");
        // The way back has no condition, only an exit time, so the run resumes without a second
        // trigger.
        jumpState.AddTransition(runState).WithTiming(0.1f, hasExitTime: true, exitTime: 1f);
        return controller;
    }
}
