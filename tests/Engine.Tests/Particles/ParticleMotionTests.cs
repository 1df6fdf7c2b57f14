/*
 * Checks how live particles move, change over their life and leave their emission shape. Each test
 * takes a stopped system from Effects.New, sets its modules, plays it, advances the host and then
 * reads the particles with GetParticles. Modules held in a local, such as main, still write to the
 * system they came from. The host gets a fixed random seed, so the particles' random directions
 * and positions do not hang on an arbitrary start.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class ParticleMotionTests : IDisposable
{
    /// <summary>
    /// At 50 frames a second, one simulated second takes 50 steps.
    /// </summary>
    private const float Frame = 0.02f;

    private readonly EngineHost host = new(new EngineHostOptions { randomSeed = 11 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheVelocityLimitSlowsFastParticlesOnlyWhileItIsOn()
    {
        var system = Effects.New(duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 10)]);
        var main = system.main;
        // Effects.New sets the start speed to zero, so it has to be raised before Play.
        main.startSpeed = 10f;
        var limit = system.limitVelocityOverLifetime;
        limit.enabled = true;
        limit.limit = 2f;
        limit.dampen = 0.5f;
        system.Play();
        host.Run(1f, Frame);
        var buffer = new ParticleSystem.Particle[10];
        system.GetParticles(buffer);
        // Particles start 8 above the limit. Within a second that excess must shrink below 0.01,
        // without the speed falling under the limit itself.
        Assert.All(buffer, p => Assert.InRange(p.velocity.Length(), 2f, 2.01f));

        limit.enabled = false;
        // Even a particle heading straight up at 2 ends at about 4.9 - 2 = 2.9 downward, above the
        // bound of 2.5. With the limit still on, it would be held back near 2.
        main.gravityModifier = 1f;
        host.Run(0.5f, Frame);
        system.GetParticles(buffer);
        // Gravity alone now: 0.5 s of 9.81 adds about 4.9 downward.
        Assert.All(buffer, p => Assert.True(p.velocity.Length() > 2.5f));
    }

    [Fact]
    public void ParticlesFallWithThePhysicsWorldGravity()
    {
        // A value unlike 9.81, so a system using a constant of its own would fail.
        Engine.Physics.Physics.gravity = new Vector3(0f, -2f, 0f);
        var system = Effects.New(duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 1)]);
        system.shape.enabled = false;
        var main = system.main;
        main.startSpeed = 0f;
        main.gravityModifier = 1f;
        system.Play();
        host.Run(1f, Frame);

        var one = new ParticleSystem.Particle[1];
        system.GetParticles(one);
        // One second at -2 gives -2. A frame more or less changes that by only 0.04, which one
        // decimal absorbs.
        Assert.Equal(-2f, one[0].velocity.Y, 1);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheObjectMoves()
    {
        var local = Effects.New("Local", duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 1)]);
        var world = Effects.New("World", duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 1)]);
        foreach (var system in new[] { local, world })
        {
            // Without a shape the particle is born exactly at the object, so positions can be
            // compared without tolerance.
            system.shape.enabled = false;
            system.transform.position = new Vector3(0, 5, 0);
        }
        var worldMain = world.main;
        worldMain.simulationSpace = ParticleSystemSimulationSpace.World;
        local.Play();
        world.Play();
        // The particles must be born before the objects move, or both would start at the new
        // place.
        host.Step(Frame);

        local.transform.position = new Vector3(10, 5, 0);
        world.transform.position = new Vector3(10, 5, 0);
        var one = new ParticleSystem.Particle[1];
        local.GetParticles(one);
        // Positions are read in the system's simulation space: the local particle stays at its
        // object's origin, while the world one keeps the point where it was born.
        Assert.Equal(Vector3.Zero, one[0].position);
        world.GetParticles(one);
        Assert.Equal(new Vector3(0, 5, 0), one[0].position);
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverEachParticleLife()
    {
        var system = Effects.New(duration: 5f, lifetime: 1f, bursts: [new ParticleSystem.Burst(0f, 1)]);
        var main = system.main;
        main.startSize = 2f;
        main.startColor = Color.red;
        system.sizeOverLifetime.enabled = true;
        // Falls from 1 to 0 over the life and scales the start size: at half life, 2 * 0.5 = 1.
        system.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        system.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        // The colour keys are white at both ends, so the red start colour passes unchanged and
        // only alpha fades from 1 to 0.
        fade.SetKeys([new(Color.white, 0f), new(Color.white, 1f)], [new(1f, 0f), new(0f, 1f)]);
        system.colorOverLifetime.color = fade;
        system.Play();
        // The burst's step gives birth; the particle ages from the next one on.
        host.Step(Frame);
        host.Run(0.5f, Frame);

        var one = new ParticleSystem.Particle[1];
        system.GetParticles(one);
        Assert.Equal(0.5f, one[0].ageFraction, 2);
        Assert.Equal(1f, one[0].GetCurrentSize(system), 2);
        var color = one[0].GetCurrentColor(system);
        Assert.Equal(1f, color.r, 2);
        Assert.Equal(0.5f, color.a, 2);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Hemisphere)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Box)]
    public void NewParticlesStartInsideTheirShapeHeadingTheWayItSendsThem(ParticleSystemShapeType type)
    {
        var system = Effects.New(duration: 5f, lifetime: 5f, bursts: [new ParticleSystem.Burst(0f, 200)]);
        var main = system.main;
        main.startSpeed = 1f;
        var shape = system.shape;
        shape.shapeType = type;
        shape.radius = 2f;
        shape.angle = 30f;
        shape.scale = new Vector3(2, 4, 6);
        system.Play();
        // So short a step gives birth to the burst while moving a particle at speed 1 by at most
        // 0.0001, inside the 0.001 slack below.
        host.Step(0.0001f);

        var particles = new ParticleSystem.Particle[200];
        // The count comes first: an unfilled slot would have zero velocity, and normalising that
        // gives NaN.
        Assert.Equal(200, system.GetParticles(particles));
        foreach (var p in particles)
        {
            var direction = Vector3.Normalize(p.velocity);
            switch (type)
            {
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                    Assert.True(p.position.Length() <= 2.001f);
                    // Particles leave along the line from the centre through their starting point.
                    Assert.True(Vector3.Dot(direction, Vector3.Normalize(p.position)) > 0.99f);
                    // The hemisphere is the half facing +Z.
                    if (type == ParticleSystemShapeType.Hemisphere)
                    {
                        Assert.True(direction.Z >= 0f);
                    }
                    break;
                case ParticleSystemShapeType.Cone:
                    Assert.True(new Vector2(p.position.X, p.position.Y).Length() <= 2.001f);
                    // The angle is measured from the Z axis to the side of the cone, so a
                    // direction may lean up to 30 degrees and its dot product is at least cos 30°,
                    // about 0.866.
                    Assert.True(Vector3.Dot(direction, Vector3.UnitZ) >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
                    break;
                default:
                    // The scale is the full size of a box centred on the object, so 2, 4 and 6
                    // reach 1, 2 and 3 each way.
                    Assert.InRange(p.position.X, -1.001f, 1.001f);
                    Assert.InRange(p.position.Y, -2.001f, 2.001f);
                    Assert.InRange(p.position.Z, -3.001f, 3.001f);
                    Assert.True(Vector3.Distance(Vector3.UnitZ, direction) < 1e-4f);
                    break;
            }
        }
    }
}
