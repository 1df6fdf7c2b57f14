/*
 * Measures the managed memory that a busy scene allocates per frame and demands exactly zero
 * bytes. One test builds a host with twenty animated runners, a looping particle effect, two
 * virtual cameras and a render callback. It steps the host through warm-up frames first, then
 * reads the thread's allocation counter on both sides of a measured run. The nested behaviour
 * supplies the per-frame load by moving, triggering jumps and redrawing a line. The closing checks
 * on particles, drawing and jumps prove that the scene was really working while it was measured.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

/// <summary>
/// What the game shows every frame (animated characters, running effects, redrawn arcs, a
/// following camera and the render pass) must not make garbage either.
/// </summary>
public sealed class PresentationAllocationTests
{
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void AnimatorsParticlesLinesAndTheCameraRigAllocateNothingInASteadyFrame()
    {
        using var host = new Engine.Hosting.EngineHost(new Engine.Hosting.EngineHostOptions { randomSeed = 3 });
        var controller = new AnimatorController("Runner");
        controller.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        var run = new AnimationClip("Run", WrapMode.Loop);
        run.SetCurve("Body", "localPosition.y", AnimationCurve.Smooth((0f, 0f), (0.25f, 0.2f), (0.5f, 0f)));
        run.SetCurve("Body", "localEulerAngles.x", AnimationCurve.Linear(0f, -10f, 0.5f, 10f));
        var jump = new AnimationClip("Jump");
        jump.SetCurve("Body", "localScale.y", AnimationCurve.Linear(0f, 1f, 0.3f, 0.8f));
        var runState = controller.AddState("Run", run);
        var jumpState = controller.AddState("Jump", jump);
        runState.AddTransition(jumpState).WithTiming(0.1f).When(AnimatorConditionMode.If, "Jump");
        // With an exit time of 1 the jump clip plays through once before the return to running,
        // whereas the transition into the jump waits only for its trigger.
        jumpState.AddTransition(runState).WithTiming(0.1f, hasExitTime: true, exitTime: 1f);

        var runners = new Runner[20];
        for (var i = 0; i < runners.Length; i++)
        {
            var go = new GameObject("Runner " + i);
            // The child's name must match the "Body" path given to the clip curves above, or they
            // would have nothing to move.
            new GameObject("Body", go.transform).AddComponent<MeshRenderer>();
            go.AddComponent<Animator>().runtimeAnimatorController = controller;
            var line = go.AddComponent<LineRenderer>();
            runners[i] = go.AddComponent<Runner>();
            runners[i].line = line;
            runners[i].animator = go.GetComponent<Animator>()!;
        }

        var effect = new GameObject("Dust").AddComponent<ParticleSystem>();
        var main = effect.main;
        main.loop = true;
        main.startLifetime = 0.3f;
        // At 200 particles a second living 0.3 seconds, about 60 are alive from the rate alone.
        // The later check for more than 30 therefore can't be met by the single burst of 30.
        effect.emission.rateOverTime = 200f;
        effect.emission.SetBursts([new ParticleSystem.Burst(0f, 30)]);
        effect.limitVelocityOverLifetime.enabled = true;
        effect.sizeOverLifetime.enabled = true;
        effect.gameObject.AddComponent<ParticleSystemRenderer>();

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.tag = Camera.MainCameraTag;
        camera.gameObject.AddComponent<CameraBrain>().blendTime = 0.5f;
        var near = new GameObject("Near").AddComponent<VirtualCamera>();
        near.follow = runners[0].transform;
        near.lookAt = runners[0].transform;
        near.damping = 0.3f;
        var far = new GameObject("Far").AddComponent<VirtualCamera>();
        far.follow = runners[1].transform;
        var drawn = 0;
        // The delegate is created once, outside the render callback, so handing it to the cameras
        // costs no allocation per frame.
        Action<Camera> draw = c =>
        {
            foreach (var p in effect.aliveParticles)
            {
                drawn += p.GetCurrentSize(effect) > -1f ? 1 : 0;
            }
        };
        host.loop.render = () => Camera.RenderAll(draw);

        // Two simulated seconds let one-time costs, such as JIT compilation and growing buffers,
        // happen before the counter is read.
        for (var i = 0; i < 120; i++)
        {
            host.Step(FrameTime);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            // Switch shots now and then, so blends run inside the measured frames.
            if (i % 60 == 0)
            {
                far.priority = far.priority == 20 ? 5 : 20;
            }
            host.Step(FrameTime);
        }
        // The difference is taken before the assertions, since those and the LINQ sum allocate
        // themselves. The counter covers only the calling thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(host.errors);
        Assert.True(effect.particleCount > 30);
        Assert.True(drawn > 0);
        // The jump counts include the warm-up: 360 frames at one jump per 30 come to roughly 12
        // for each runner.
        Assert.True(runners.Sum(r => r.jumps) > 20);
        Assert.Equal(0L, allocated);
    }

    /// <summary>Moves forward, jumps every half second and redraws its arc of 30 points.</summary>
    private sealed class Runner : MonoBehaviour
    {
        public LineRenderer line = null!;
        public Animator animator = null!;
        public int jumps;
        private float sinceJump;

        protected override void Update()
        {
            transform.position += new Vector3(0, 0, 5f * Time.deltaTime);
            sinceJump += Time.deltaTime;
            if (sinceJump >= 0.5f)
            {
                // Resetting to zero drops any remainder, so two jumps are never less than half a
                // second apart.
                sinceJump = 0f;
                jumps++;
                animator.SetTrigger("Jump");
            }
            // The count is assigned again on each frame, so setting an unchanged size is part of
            // what must not allocate.
            line.positionCount = 30;
            for (var i = 0; i < 30; i++)
            {
                line.SetPosition(i, transform.position + new Vector3(0, MathF.Sin(i * 0.1f), i * 0.2f));
            }
        }
    }
}
