/*
 * Advances a particle system by one update: it ages and moves live particles, emits new ones and
 * detects the end of a run. Step drives this in a fixed order, Advance, then EmitForStep, then the
 * stop check, so particles born in a step first move in the next one. EmitForStep cuts time into
 * windows for EmitBetween, which turns rate and bursts into Spawn calls. Live particles fill the
 * first aliveCount slots of the shared array, and the order of random draws decides what a fixed
 * seed reproduces.
 */
using System.Numerics;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// One update by <paramref name="deltaTime"/> seconds (already scaled by the clock the
    /// system follows): particles age, fall and move, then the run emits what falls in this
    /// step, then an ended run stops emission and a system with nothing left stops.
    /// </summary>
    internal void Step(float deltaTime)
    {
        // Particles emitted on a stopped system still need moving, so both conditions must hold
        // before the update is skipped.
        if (!playing && aliveCount == 0)
        {
            return;
        }
        var dt = deltaTime * mainModule.simulationSpeed;
        Advance(dt);
        if (playing && emitting)
        {
            EmitForStep(dt);
        }
        if (playing && !emitting && aliveCount == 0)
        {
            // Cleared before the action runs, so that a callback which calls Play starts a new run
            // that nothing here overwrites.
            playing = false;
            RunStopAction();
        }
    }

    /// <summary>
    /// Updates survivors in place and packs them towards the front in one pass, which keeps their
    /// order. Slots past the new aliveCount hold stale data until Spawn overwrites them.
    /// </summary>
    private void Advance(float dt)
    {
        var pull = gravity * mainModule.gravityModifier;
        if (mainModule.simulationSpace == ParticleSystemSimulationSpace.Local && pull != Vector3.Zero)
        {
            // Velocities are local in this mode, so world gravity is turned into the object's
            // axes.
            pull = transform.InverseTransformDirection(pull);
        }
        var limit = limitModule.enabled;
        // Share of the excess speed that survives this step (dampen is given per 1/30 s).
        var keep = MathF.Pow(1f - limitModule.dampen, dt * 30f);
        var write = 0;
        for (var read = 0; read < aliveCount; read++)
        {
            ref var p = ref particles[read];
            var left = p.remainingLifetime - dt;
            if (left <= 0f)
            {
                continue;
            }
            p.remainingLifetime = left;
            var velocity = p.velocity + pull * dt;
            if (limit)
            {
                var most = limitModule.limit.Evaluate(p.ageFraction, p.RandomLerp(3));
                var speed = velocity.Length();
                if (speed > most && speed > 0f)
                {
                    // Only the excess over the limit decays. With dampen 0.5 and a step of 1/60 s,
                    // keep is about 0.71, so speed 10 under a limit of 4 becomes about 8.2; two
                    // such steps halve the excess, as one of 1/30 s would.
                    var slowed = most + (speed - most) * keep;
                    velocity *= slowed / speed;
                }
            }
            p.velocity = velocity;
            p.position += velocity * dt;
            if (write != read)
            {
                particles[write] = p;
            }
            write++;
        }
        aliveCount = write;
    }

    private void EmitForStep(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var duration = mainModule.duration;
        var from = runTime;
        var to = runTime + dt;
        // With duration 5, runTime 4.9 and dt 0.3, a looping system emits for [4.9, 5), then for
        // [0, 0.2).
        if (to >= duration)
        {
            EmitBetween(from, duration);
            if (mainModule.loop)
            {
                // A new run starts where this one ended; its early bursts fire in the same step.
                var rest = to - duration;
                // Set before emitting because Spawn reads runTime to evaluate the start values;
                // otherwise the new run's particles would use the old run's position.
                runTime = rest;
                EmitBetween(0f, rest);
            }
            else
            {
                runTime = duration;
                emitting = false;
            }
            return;
        }
        EmitBetween(from, to);
        runTime = to;
    }

    /// <summary>
    /// Emits the rate's share of [from, to) and every burst whose time falls in it. The
    /// windows of successive steps join without gaps or overlaps, so each burst fires once.
    /// </summary>
    private void EmitBetween(float from, float to)
    {
        if (!emissionModule.enabled)
        {
            return;
        }
        var duration = mainModule.duration;
        var span = to - from;
        if (span > 0f)
        {
            // The fraction carries over between steps: rate 25 over 0.1 s gives 2.5, so 2 are
            // emitted and 0.5 waits.
            emitCarry += emissionModule.rateOverTime.Evaluate(from / duration, random.value) * span;
            var whole = (int)emitCarry;
            if (whole > 0)
            {
                emitCarry -= whole;
                Spawn(whole);
            }
        }
        var bursts = emissionModule.burstsInternal;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            // The floor keeps the division below finite and makes each repeat advance in time.
            var interval = MathF.Max(burst.repeatInterval, 0.0001f);
            var cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
            // Jumps to the first repeat at or after the window's start: time 1, interval 0.5 and
            // from 1.6 give k = 2, at 2.0.
            var k = from <= burst.time ? 0 : (int)MathF.Ceiling((from - burst.time) / interval);
            for (; k < cycles; k++)
            {
                var at = burst.time + k * interval;
                if (at >= to)
                {
                    break;
                }
                // Guards against rounding in k, which could otherwise fire a repeat belonging to
                // the previous window.
                if (at < from)
                {
                    continue;
                }
                if (burst.probability >= 1f || random.value <= burst.probability)
                {
                    Spawn((int)MathF.Round(burst.count.Evaluate(at / duration, random.value)));
                }
            }
        }
    }

    /// <summary>
    /// Relies on PlayOwn or Emit having sized the array. Once it is full the remaining count is
    /// dropped, not queued.
    /// </summary>
    private void Spawn(int count)
    {
        var world = mainModule.simulationSpace == ParticleSystemSimulationSpace.World;
        var runFraction = mainModule.duration > 0f ? runTime / mainModule.duration : 0f;
        for (var i = 0; i < count && aliveCount < particles.Length; i++)
        {
            shapeModule.Sample(ref random, out var start, out var direction);
            var speed = mainModule.startSpeed.Evaluate(runFraction, random.value);
            var velocity = direction * speed;
            if (world)
            {
                start = transform.TransformPoint(start);
                velocity = transform.TransformDirection(velocity);
            }
            var lifetime = MathF.Max(0.0001f, mainModule.startLifetime.Evaluate(runFraction, random.value));
            particles[aliveCount++] = new Particle
            {
                position = start,
                velocity = velocity,
                startLifetime = lifetime,
                remainingLifetime = lifetime,
                startSize = mainModule.startSize.Evaluate(runFraction, random.value),
                startColor = mainModule.startColor.Evaluate(runFraction, random.value),
                rotation = mainModule.startRotation.Evaluate(runFraction, random.value),
                randomSeed = random.NextUInt(),
            };
        }
    }

    private void RunStopAction()
    {
        switch (mainModule.stopAction)
        {
            case ParticleSystemStopAction.Disable:
                if (owner is { } go && !go.destroyed)
                {
                    go.SetActive(false);
                }
                break;
            case ParticleSystemStopAction.Destroy:
                if (owner is { } doomed && !doomed.destroyed)
                {
                    Destroy(doomed);
                }
                break;
            case ParticleSystemStopAction.Callback:
                if (owner is { } target)
                {
                    var components = target.components;
                    for (var i = 0; i < components.Count; i++)
                    {
                        if (components[i] is MonoBehaviour { isActiveAndEnabled: true } behaviour)
                        {
                            try
                            {
                                behaviour.InvokeParticleSystemStopped();
                            }
                            catch (Exception e)
                            {
                                // Logged here so one failing behaviour neither keeps the rest from
                                // being notified nor breaks the update.
                                Debug.LogException(e);
                            }
                        }
                    }
                }
                break;
        }
    }
}
