using Tavro.Screens;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Screens;

public sealed class EndLevelScreensTests : IDisposable
{
    private readonly ScreensScene scene = new();

    public void Dispose() => scene.Dispose();

    private TavroWinLevelWindow win => scene.screens.win;

    [Fact]
    public void TheMainMenuShowsTheLevelAndPlayStartsIt()
    {
        MainMenuWindow.Show();
        scene.Step();

        Assert.True(scene.screens.mainMenu.shown);
        Assert.Equal("LEVEL 1", scene.screens.mainMenu.GetComponentInChildren<TrelworksTools.ECSGame.Locations.LevelBasedView>()!.levelText!.text);
        Assert.Equal(Level.State.inMenu, scene.root.levels!.state);

        scene.Tap(scene.screens.mainMenu._buttonPlay!);

        Assert.False(scene.screens.mainMenu.shown);
        Assert.Equal(Level.State.playing, scene.root.levels.state);
    }

    [Fact]
    public void AWinPaysTheRewardOnceAndReturnsToTheMenuOnTheNextLevel()
    {
        MainMenuWindow.Show();
        scene.Win(coins: 12, multiplier: 5);
        Assert.True(scene.RunUntil(() => win.shown && win.buttonsParent!.activeSelf));
        Assert.Equal("LEVEL 1\nCOMPLETED!", win.shownTextLabel!.text);
        Assert.Equal("60", win.rewardView!.rewardText!.text);

        scene.Tap(win.nextLevelButton!);
        win.NextPressed();
        Assert.True(scene.RunUntil(() => scene.screens.mainMenu.shown));

        Assert.Equal(60.0, scene.root.money!.amount);
        Assert.Equal(1, scene.root.levels!.currLocationInd);
        Assert.Equal("LEVEL 2", scene.screens.mainMenu.GetComponentInChildren<TrelworksTools.ECSGame.Locations.LevelBasedView>()!.levelText!.text);
        Assert.Empty(scene.frame.errors);
    }
}
