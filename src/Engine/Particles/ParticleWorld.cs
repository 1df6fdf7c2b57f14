using Engine.Hosting;

namespace Engine.Particles;

/// <summary>The particle systems of one engine context whose objects are active.</summary>
internal sealed class ParticleWorld
{
    public readonly LiveList<ParticleSystem> systems = new();

    private ParticleWorld(EngineContext context)
    {
        context.loop.systems.Add(new ParticleSimulationSystem(this));
    }

    public static ParticleWorld Of(EngineContext context) => context.particleWorld ??= new ParticleWorld(context);
}
