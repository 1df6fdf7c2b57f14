/*
 * Pins two orders that a frame depends on: the order of the engine's own systems and the order of
 * phases within a single frame. The first test adds components in differing orders, steps once and
 * compares the loop's systems with engineSystems. The second runs PhaseProbe for one frame to
 * settle, arms it and steps again, so that the shared list holds the events of exactly one frame.
 */
using System.Collections;
using Engine.Animation;
using Engine.Hosting;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Hosting;

public sealed class FrameOrderTests
{
    /// <summary>
    /// The expected order. The comparison is exact, so a system added to the loop, removed from it
    /// or moved must be changed here as well.
    /// </summary>
    private static readonly Type[] engineSystems =
    {
        typeof(PhysicsWorld),
        typeof(UIState),
        typeof(AnimationSystem),
        typeof(ParticleSimulationSystem),
        typeof(CameraRigSystem),
    };

    [Theory]
    [InlineData("nothing")]
    [InlineData("particles, then an animator")]
    [InlineData("a camera, a canvas, particles, an animator, then a collider")]
    public void TheEngineSystemsRunInOneOrderWhateverTheSceneCreatesFirst(string created)
    {
        using var host = new EngineHost();
        var go = new GameObject("probe");
        // Turns the readable test name into parts: "particles, then an animator" gives "particles"
        // and "an animator". "nothing" matches no case, so that scene gets no component, yet the
        // same five systems are expected.
        foreach (var part in created.Split(", ").Select(p => p.Replace("then ", "", StringComparison.Ordinal)))
        {
            switch (part)
            {
                case "particles": go.AddComponent<ParticleSystem>(); break;
                case "an animator": go.AddComponent<Animator>(); break;
                case "a camera": go.AddComponent<Camera>(); break;
                case "a canvas": new GameObject("canvas", typeof(RectTransform)).AddComponent<Canvas>(); break;
                case "a collider": go.AddComponent<BoxCollider>(); break;
            }
        }
        host.Step(0.02f);

        Assert.Equal(engineSystems, host.loop.systems.Select(s => s.GetType()).ToArray());
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheOrderTheLoopStates()
    {
        using var host = new EngineHost();
        var seen = new List<string>();
        var probe = new GameObject("probe").AddComponent<PhaseProbe>();
        probe.seen = seen;
        host.Step(0.02f);
        seen.Clear();

        // Armed between two steps, so the frame that follows is the first one recorded. Its length
        // of 0.02 s makes room for a single fixed step.
        probe.Arm();
        host.Step(0.02f);

        Assert.Equal(new[] { "FixedUpdate", "Update", "routine resumed", "LateUpdate", "end of frame", "OnDestroy" }, seen);
    }

    private sealed class PhaseProbe : MonoBehaviour
    {
        public List<string> seen = new();
        private bool armed;
        private GameObject? doomed;

        public void Arm()
        {
            armed = true;
            // StartCoroutine runs a routine up to its first yield at once, so both routines are
            // already waiting when the measured frame begins.
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfFrame());
            doomed = new GameObject("doomed");
            doomed.AddComponent<DestroyProbe>().seen = seen;
        }

        protected override void FixedUpdate() => Record("FixedUpdate");

        protected override void Update()
        {
            Record("Update");
            if (armed && doomed is not null)
            {
                // Destroy only marks the object here. Its OnDestroy is expected last, after the
                // end-of-frame routines, although the call is made during Update.
                Destroy(doomed);
                doomed = null;
            }
        }

        protected override void LateUpdate() => Record("LateUpdate");

        private IEnumerator NextFrame()
        {
            yield return null;
            Record("routine resumed");
        }

        private IEnumerator EndOfFrame()
        {
            // Passes the time until the measured frame. The wait below then ends within that same
            // frame, after LateUpdate.
            yield return null;
            yield return new WaitForEndOfFrame();
            Record("end of frame");
        }

        private void Record(string what)
        {
            if (armed)
            {
                seen.Add(what);
            }
        }
    }

    private sealed class DestroyProbe : MonoBehaviour
    {
        public List<string> seen = new();

        protected override void OnDestroy() => seen.Add("OnDestroy");
    }
}
