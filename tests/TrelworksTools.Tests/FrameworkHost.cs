using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests;

/// <summary>A fresh engine with a fresh default world and the framework's record table; everything else a run keeps starts from its defaults with the engine.</summary>
internal sealed class FrameworkHost : IDisposable
{
    public FrameworkHost(string? assetsPath = null, string? dataPath = null)
    {
        host = new EngineHost(new EngineHostOptions { assetsPath = assetsPath, dataPath = dataPath });
        world = new World("test");
        World.defaultGameObjectInjectionWorld = world;
        WorldMetaDataUtils.UseRecords(FrameworkRecords.Create);
    }

    public EngineHost host { get; }

    public World world { get; }

    public EntityManager manager => world.entityManager;

    public List<string> errors => host.errors.Select(e => e.message).ToList();

    public List<string> warnings => host.logs.Where(e => e.type == LogType.Warning).Select(e => e.message).ToList();

    public void Dispose()
    {
        world.Dispose();
        host.Dispose();
    }
}
