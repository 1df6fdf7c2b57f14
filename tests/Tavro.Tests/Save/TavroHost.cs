/*
 * Creates the engine host, then the world, then installs the record table, and disposes of the
 * world before the host, in reverse order.
 */
using Engine.Ecs;
using Engine.Hosting;

namespace Tavro.Tests.Save;

/// <summary>A fresh engine and default world with the game's record table installed.</summary>
internal sealed class TavroHost : IDisposable
{
    public TavroHost()
    {
        host = new EngineHost();
        world = new World("tavro-test");
        World.defaultGameObjectInjectionWorld = world;
        TavroRecords.Install();
    }

    public EngineHost host { get; }

    public World world { get; }

    public EntityManager manager => world.entityManager;

    /// <summary>
    /// Each read builds a new list, so an earlier result does not grow.
    /// </summary>
    public List<string> errors => host.errors.Select(e => e.message).ToList();

    public void Dispose()
    {
        world.Dispose();
        host.Dispose();
    }
}
