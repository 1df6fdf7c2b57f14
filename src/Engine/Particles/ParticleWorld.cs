using Engine.Hosting;

namespace Engine.Particles;

/// <summary>The particle systems of one engine context whose objects are active.</summary>
internal sealed class ParticleWorld
{
    public readonly LiveList<ParticleSystem> systems = new();

    private ParticleWorld()
    {
        system = new ParticleSimulationSystem(this);
    }

    /// <summary>The system that emits and moves their particles, run by the loop in its fixed place.</summary>
    public readonly ParticleSimulationSystem system;

    public static ParticleWorld Of(EngineContext context) => context.particleWorld ??= new ParticleWorld();
}
