using Engine.Hosting;
using Tavro.Content;

namespace Tavro.Tests.Content;

public sealed class TavroScenesTests
{
    [Fact]
    public void TheBootSceneIsBuildIndexZeroAndRunsWithoutErrors()
    {
        using var host = new EngineHost();
        TavroScenes.RegisterAll(host.RegisterScene);

        host.LoadScene(TavroScenes.BootIndex);
        host.Run(1f, 1f / 60f);

        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Empty(host.errors);
    }
}
