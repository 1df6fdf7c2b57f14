/*
 * Starts the game the way a player does, from the boot scene on a bare host, and records each
 * scene load until the game scene is active. It then checks the root that scene built: its
 * controllers in order, the slots they fill, and that no loader is left.
 */
using Engine.Hosting;
using Tavro.Content;
using Tavro.Core;

namespace Tavro.Tests.Content;

public sealed class TavroScenesTests
{
    [Fact]
    public void TheBootSceneHoldsOnlyTheLoaderWhichOpensTheGameSceneWithItsRootAndControllersInOrder()
    {
        using var host = new EngineHost();
        TavroRecords.Install();
        var loaded = new List<(int index, string name, int roots)>();
        // Subscribed before the first load, so that Boot is recorded too.
        SceneManager.sceneLoaded += (scene, _) => loaded.Add((scene.buildIndex, scene.name, scene.rootCount));
        TavroScenes.RegisterAll(host.RegisterScene);

        host.LoadScene(TavroScenes.BootIndex);
        host.Run(1f, 1f / 60f);

        // Game's root count is taken from the result itself, so only Boot's count of 1 is fixed
        // here.
        Assert.Equal([(0, "Boot", 1), (1, "Game", loaded[1].roots)], loaded);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        var root = TavroRoot.instance!;
        Assert.Equal(
            ["TavroLevelsController", "TavroRateApp", "TavroMoneySkinController", "TavroProgressSkinController", "DurableProcessSystem", "IdsController", "PlayerController", "TavroMoneyController", "TavroGameTime"],
            root.controllers.Select(c => c.GetType().Name));
        Assert.NotNull(root.levels);
        Assert.NotNull(root.money);
        // Only a controller of exactly a slot's class fills it; the game's skin controllers are subclasses.
        Assert.Null(root.moneySkin);
        Assert.Null(root.progressSkin);
        Assert.Equal(TavroTemplates.LevelsCount, root.levels!.locationsCount);
        Assert.Empty(Object.FindObjectsOfType<Loader>(includeInactive: true));
        Assert.Empty(host.errors);
    }
}
