/*
 * Steps the world's particle systems by index between BeginWalk and EndWalk, giving each one
 * scaled or unscaled frame time as its main module asks. An exception is logged per system, so the
 * remaining systems still advance.
 */
using Engine.Hosting;

namespace Engine.Particles;

/// <summary>Advances every particle system on an active object once per frame, after Update and the routines.</summary>
internal sealed class ParticleSimulationSystem : EngineSystem
{
    private readonly ParticleWorld world;

    public ParticleSimulationSystem(ParticleWorld world)
    {
        this.world = world;
    }

    public override void FrameStep()
    {
        var scaled = Time.deltaTime;
        var unscaled = Time.unscaledDeltaTime;
        var systems = world.systems;
        systems.BeginWalk();
        try
        {
            for (var i = 0; i < systems.count; i++)
            {
                // A slot may hold null and is passed over.
                if (systems[i] is not { } system)
                {
                    continue;
                }
                try
                {
                    system.Step(system.main.useUnscaledTime ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            // In a finally block so that each BeginWalk gets its EndWalk.
            systems.EndWalk();
        }
    }
}
