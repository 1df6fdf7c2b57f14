/*
 * Checks when a particle system emits, stops, restarts and lets its particles be read or changed.
 * Play only starts a system: bursts and rate emission happen in the host steps that follow, while
 * Emit adds particles at once. Playing and emitting are separate states, as isPlaying stays true
 * after emission ends until the last particle has died. Where particleCount stands for the total
 * emitted, lifetimes outlast the run so that no death hides a birth. A refused setting keeps its
 * old value and is reported in host.errors.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly EngineHost host = new(new EngineHostOptions { randomSeed = 7 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABurstEmitsItsCountOnceAtItsTime()
    {
        // The default lifetime of 0.5 s outlasts the 0.42 s simulated here, so the count only
        // grows.
        var system = Effects.New(bursts: [new ParticleSystem.Burst(0f, 20), new ParticleSystem.Burst(0.1f, 5)]);
        Assert.Equal(20, system.emission.GetBurst(0).maxCount);
        system.Play();
        Assert.True(system.isPlaying);
        Assert.Equal(0, system.particleCount);

        host.Step(Frame);
        Assert.Equal(20, system.particleCount);
        host.Run(0.2f, Frame);
        Assert.Equal(25, system.particleCount);
        // Runs on well past both burst times to show that neither fires again.
        host.Run(0.2f, Frame);
        Assert.Equal(25, system.particleCount);
    }

    [Fact]
    public void RepeatedBurstsFireOncePerCycleEvenWhenALoopWraps()
    {
        // Each 0.5 s loop fires at 0, 0.1 and 0.2 s, two particles a time.
        var system = Effects.New(duration: 0.5f, loop: true, lifetime: 10f,
            bursts: [new ParticleSystem.Burst(0f, new ParticleSystem.MinMaxCurve(2f), cycleCount: 3, repeatInterval: 0.1f)]);
        system.Play();
        // Frames that do not divide the run evenly, so loop ends fall inside frames.
        host.Run(1.4f, 0.03f);
        // Loops start at 0, 0.5 and 1 s, and the last firing, at 1.2 s, still falls inside the
        // run: three loops of three firings of two.
        Assert.Equal(3 * 3 * 2, system.particleCount);
    }

    [Fact]
    public void ABurstThatFallsExactlyOnAFrameBoundaryFiresOncePerRun()
    {
        // Quarter seconds are exact in binary, so the burst time is the end of one frame and the start of the next.
        var system = Effects.New(duration: 1f, loop: true, lifetime: 10f, bursts: [new ParticleSystem.Burst(0.25f, 1), new ParticleSystem.Burst(0f, 10)]);
        system.Play();
        host.Run(2f, 0.25f);
        // Two full runs of 1 + 10 particles. The end of the second is also the start of a third,
        // whose opening burst must not have fired yet.
        Assert.Equal(2 * 11, system.particleCount);
    }

    [Fact]
    public void AZeroTimeFrameAfterPlayDoesNotFireABurstTwice()
    {
        var system = Effects.New(bursts: [new ParticleSystem.Burst(0f, 4)]);
        system.Play();
        // This frame starts and ends at time 0, exactly where the burst sits, so the next frame
        // must not count that moment again.
        host.Step(0f);
        host.Step(Frame);
        host.Step(Frame);
        Assert.Equal(4, system.particleCount);
    }

    [Fact]
    public void TheRateEmitsEvenlyAndTheMaximumCapsTheCount()
    {
        var system = Effects.New(duration: 2f, lifetime: 10f);
        system.emission.rateOverTime = 50f;
        system.Play();
        host.Run(1f, Frame);
        // 50 a second for one second; one either way allows for rounding in the summed frame
        // times.
        Assert.InRange(system.particleCount, 49, 51);

        var main = system.main;
        // Clearing empties the system, so the second count starts from zero.
        system.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        main.maxParticles = 10;
        system.Play();
        host.Run(1f, Frame);
        // The rate alone would give about 50, so the cap decides. Emitting by hand is held to it
        // as well, and the surplus is dropped.
        Assert.Equal(10, system.particleCount);
        system.Emit(5);
        Assert.Equal(10, system.particleCount);
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.None, true, false)]
    [InlineData(ParticleSystemStopAction.Disable, false, false)]
    [InlineData(ParticleSystemStopAction.Destroy, false, true)]
    public void WhenTheRunEndsAndTheLastParticleDiesTheStopActionRuns(ParticleSystemStopAction action, bool stillActive, bool destroyed)
    {
        // Emission ends at 0.3 s but the burst lives to about 0.5 s, so the 0.4 s check falls
        // between the two and the 0.6 s check after both.
        var system = Effects.New(duration: 0.3f, lifetime: 0.5f, bursts: [new ParticleSystem.Burst(0f, 3)]);
        var main = system.main;
        main.stopAction = action;
        system.Play();

        host.Run(0.4f, Frame);
        Assert.False(system.isEmitting);
        Assert.True(system.isPlaying);
        // The stop action must wait for the last particle and not run as soon as emission ends.
        Assert.True(system.gameObject.activeSelf);

        host.Run(0.2f, Frame);
        Assert.Equal(0, system.particleCount);
        Assert.Equal(destroyed, system.destroyed);
        // A destroyed system has no object left to inspect, so these checks cover the other two
        // actions.
        if (!destroyed)
        {
            Assert.False(system.isPlaying);
            Assert.Equal(stillActive, system.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TheCallbackStopActionTellsTheBehavioursOnTheObject()
    {
        var system = Effects.New(duration: 0.1f, lifetime: 0.1f, bursts: [new ParticleSystem.Burst(0f, 1)]);
        var main = system.main;
        main.stopAction = ParticleSystemStopAction.Callback;
        var listener = system.gameObject.AddComponent<StopListener>();
        system.Play();
        host.Run(0.3f, Frame);
        // The effect is over soon after 0.1 s and the run goes on to 0.3 s, so a message repeated
        // each frame would be counted here.
        Assert.Equal(1, listener.stops);
    }

    [Fact]
    public void APooledEffectThatSwitchedItselfOffPlaysAgainWhenReactivated()
    {
        // Built without Effects.New, which turns playOnAwake off: this test needs the copy to
        // start by itself when it becomes active.
        var template = GameObject.CreateTemplate("Dust");
        var templateSystem = template.AddComponent<ParticleSystem>();
        var main = templateSystem.main;
        main.duration = 0.2f;
        main.loop = false;
        main.startLifetime = 0.2f;
        main.stopAction = ParticleSystemStopAction.Disable;
        templateSystem.emission.rateOverTime = 0f;
        templateSystem.emission.SetBursts([new ParticleSystem.Burst(0f, 6)]);

        var copy = Object.Instantiate(template).GetComponent<ParticleSystem>()!;
        Assert.Equal(0.2f, copy.main.duration);
        Assert.Equal(6, copy.emission.GetBurst(0).maxCount);
        // The copy takes over the settings but owns its modules, so changing one effect leaves the
        // template alone.
        Assert.NotSame(templateSystem.main, copy.main);
        Assert.True(copy.isPlaying);
        host.Step(Frame);
        Assert.Equal(6, copy.particleCount);
        // Long enough for the 0.2 s run and the 0.2 s lifetimes to end, after which the system
        // disables its object.
        host.Run(0.5f, Frame);
        Assert.False(copy.gameObject.activeSelf);

        // Activation alone must restart the run from time zero, so the opening burst fires again.
        copy.gameObject.SetActive(true);
        Assert.True(copy.isPlaying);
        host.Step(Frame);
        Assert.Equal(6, copy.particleCount);
    }

    [Fact]
    public void ParticlesReadChangedAndWrittenBackKeepTheirOrderAndChanges()
    {
        var system = Effects.New(duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 20)]);
        var main = system.main;
        main.startSpeed = 3f;
        main.startSize = 0.5f;
        system.Play();
        host.Step(Frame);
        // Sized to the maximum, so every live particle fits.
        var buffer = new ParticleSystem.Particle[main.maxParticles];

        var count = system.GetParticles(buffer);
        Assert.Equal(20, count);
        // The next GetParticles call overwrites the buffer, so the earlier values are kept apart
        // for comparison.
        var before = (ParticleSystem.Particle[])buffer.Clone();
        buffer[7].position = new Vector3(100, 0, 0);
        buffer[7].velocity = Vector3.Zero;
        buffer[7].startSize = 0f;
        // The count is passed along because the buffer is longer than the number of live
        // particles.
        system.SetParticles(buffer, count);
        host.Step(Frame);

        Assert.Equal(20, system.GetParticles(buffer));
        Assert.Equal(new Vector3(100, 0, 0), buffer[7].position);
        Assert.Equal(0f, buffer[7].startSize);
        Assert.Equal(0f, buffer[7].GetCurrentSize(system));
        for (var i = 0; i < 20; i++)
        {
            if (i != 7)
            {
                Assert.Equal(0.5f, buffer[i].startSize);
                // The untouched particles must have moved by exactly one frame, 3 * 0.02 = 0.06,
                // from where they were read.
                Assert.True(Vector3.Distance(before[i].position + before[i].velocity * Frame, buffer[i].position) < 1e-4f);
            }
        }

        // A buffer shorter than the count gets what fits; a particle written back dead is gone next update.
        Assert.Equal(5, system.GetParticles(new ParticleSystem.Particle[5]));
        buffer[0].remainingLifetime = 0f;
        system.SetParticles(buffer, 20);
        host.Step(Frame);
        Assert.Equal(19, system.particleCount);
    }

    [Fact]
    public void TheDurationChangesOnlyWhileTheSystemIsStopped()
    {
        var system = Effects.New(duration: 1f, bursts: [new ParticleSystem.Burst(0f, 1)]);
        var main = system.main;
        system.Play();
        // Refused while playing: the old duration stays and exactly one error is logged.
        main.duration = 6f;
        Assert.Equal(1f, main.duration);
        Assert.Single(host.errors);

        // Clearing matters here: after a plain Stop, living particles would keep the system
        // playing.
        system.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(system.isPlaying);
        main.duration = 6f;
        Assert.Equal(6f, main.duration);
    }

    [Fact]
    public void StopEndsEmissionAndTheParticlesAliveLiveOutTheirTime()
    {
        var system = Effects.New(duration: 5f, loop: true, lifetime: 0.3f);
        system.emission.rateOverTime = 100f;
        system.Play();
        host.Run(0.2f, Frame);
        // About 20 by now: 100 a second for 0.2 s, and none has reached its 0.3 s lifetime.
        var alive = system.particleCount;
        Assert.True(alive > 10);

        system.Stop();
        Assert.True(system.isPlaying);
        host.Step(Frame);
        // With no new births the count can only hold or fall.
        Assert.InRange(system.particleCount, 1, alive);
        // Longer than a full lifetime, so even the youngest particle dies.
        host.Run(0.4f, Frame);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void EffectsDrawFromTheirOwnGeneratorAndAFixedSeedRepeatsAPlay()
    {
        var system = Effects.New(duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 5)]);
        // A sphere scatters the starting points, which makes the random draws visible in the
        // positions.
        system.shape.shapeType = ParticleSystemShapeType.Sphere;
        system.useAutoRandomSeed = false;
        system.randomSeed = 42;
        var first = new ParticleSystem.Particle[5];
        var second = new ParticleSystem.Particle[5];

        // Records the shared generator's state; finding it unchanged after a play shows that the
        // particles drew nothing from it.
        Random.InitState(1);
        var shared = Random.state;
        system.Play();
        host.Step(Frame);
        system.GetParticles(first);
        Assert.Equal(shared, Random.state);

        system.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        system.Play();
        host.Step(Frame);
        system.GetParticles(second);
        // Playing again after a clear starts from the seed once more, so the same positions come
        // back in the same order.
        Assert.Equal(first.Select(p => p.position), second.Select(p => p.position));
        // Guards the comparison above, which would also pass if the particles all sat at one
        // point.
        Assert.True(first.Select(p => p.position).Distinct().Count() == 5);

        system.randomSeed = 7;
        // One error in total also shows that setting the seed before the first play was accepted.
        Assert.Single(host.errors);
        Assert.Equal(42u, system.randomSeed);

        // Emitting by hand before any play works too.
        var fresh = Effects.New("Fresh", duration: 5f, lifetime: 5f);
        fresh.shape.shapeType = ParticleSystemShapeType.Sphere;
        fresh.Emit(3);
        Assert.Equal(3, fresh.particleCount);
    }

    [Fact]
    public void PlayAndStopReachTheSystemsBelow()
    {
        var parent = Effects.New("Parent", duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 1)]);
        var child = Effects.New("Child", duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 2)]);
        // The link is the transform hierarchy alone; Play and Stop are called only on the parent.
        child.transform.SetParent(parent.transform);
        parent.Play();
        Assert.True(child.isPlaying);
        host.Step(Frame);
        // The child runs its own burst of 2, not the parent's burst of 1.
        Assert.Equal(2, child.particleCount);
        parent.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(child.isPlaying);
        Assert.False(parent.IsAlive());
    }

    /// <summary>
    /// Counts the calls and does not merely note one, so a repeated notification is caught.
    /// </summary>
    private sealed class StopListener : MonoBehaviour
    {
        public int stops;

        protected override void OnParticleSystemStopped() => stops++;
    }
}
