using Engine.Hosting;

namespace Engine.Particles;

/// <summary>The particle systems of one engine context whose objects are active.</summary>
internal sealed class ParticleWorld
{
    // Room for a scene's bursts playing at once (a puff per jump of a dozen racers and more), so
    // the first crowded moment of a level does not grow the list.
    public readonly LiveList<ParticleSystem> systems = new(64);

    private ParticleWorld()
    {
        system = new ParticleSimulationSystem(this);
    }

    /// <summary>The system that emits and moves their particles, run by the loop in its fixed place.</summary>
    public readonly ParticleSimulationSystem system;

    public static ParticleWorld Of(EngineContext context) => context.particleWorld ??= new ParticleWorld();
}
