/*
 * Drives the money skins window of a test scene through its own widgets: taps go in, and the
 * balance, the worn skin and the look of the grid items come out. Tests call Open first, which
 * sets the balance before the windows are shown, and then tap the buy button or an item. Grid and
 * Bursts turn the items into short strings, so one comparison covers the whole grid. The
 * properties look everything up from the current scene, so a test may replace the scene and go on
 * using them.
 */
using Engine.UI;
using Tavro.Content;
using Tavro.Screens;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Screens;

public sealed class SkinsScreensTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a scene with a single skin; Dispose then releases
    /// whichever scene is current.
    /// </summary>
    private ScreensScene scene = new(moneySkins: 3);

    public void Dispose() => scene.Dispose();

    private SkinsWindow window => scene.screens.skins;

    private MoneySkinTabView tab => window.moneyTab!;

    private Button buy => tab.unlockButton!;

    private MoneySkinController skins => scene.root.moneySkins!;

    /// <summary>The grid as text: one character per item, '*' worn, 'o' owned, '?' locked.</summary>
    private string Grid() => string.Concat(tab.shownItems.Where(i => i.gameObject.activeSelf).Select(i =>
        i.lockedParent!.activeSelf ? '?' : i.selectionParent!.activeSelf ? '*' : 'o'));

    /// <summary>
    /// Shows the main menu before the skins window, as in play, and steps two frames so that the
    /// tab is built and filled before a test reads it.
    /// </summary>
    private void Open(double money)
    {
        scene.root.money!.SetStartMoney(money);
        MainMenuWindow.Show();
        SkinsWindow.Show();
        scene.Step(2);
    }

    [Fact]
    public void OpeningShowsTheHeaderTheHintAndOneItemPerSkinWithTheFirstWorn()
    {
        Open(0);

        Assert.Equal(("Skins", "Unlock random skin."), (window.header!.text, window.hint!.text));
        Assert.Equal("*??", Grid());
        Assert.Equal(3, tab.shownItems.Count);
        Assert.Equal([0, 1, 2], tab.shownItems.Select(i => i.skinInd));
        Assert.Equal("200", tab.unlockPriceText!.text);
        Assert.True(buy.gameObject.activeSelf);
        // With a balance of 0 against a price of 200 the button stays visible but cannot be
        // pressed; it is hidden only once no skin is left to buy.
        Assert.False(buy.interactable);
    }

    [Fact]
    public void BuyingTakesThePriceEquipsTheNewSkinAndRaisesTheNextPrice()
    {
        Open(600);
        Assert.True(buy.interactable);

        scene.Tap(buy);

        Assert.Equal(400.0, scene.root.money!.amount);
        Assert.Equal("400", tab.unlockPriceText!.text);
        // The purchase picks at random between skins 1 and 2, so the index is read back instead of
        // assumed.
        var worn = skins.activeSkinInd;
        Assert.NotEqual(0, worn);
        Assert.True(tab.shownItems[worn].selectionParent!.activeSelf);
        Assert.Equal(2, Grid().Count(c => c != '?'));
        Assert.Equal(1, Grid().Count(c => c == '*'));

        scene.Tap(buy);

        Assert.Equal(0.0, scene.root.money.amount);
        // The two skins for sale have indices 1 and 2, which add up to 3, so the one left over is
        // 3 - worn: after 1 comes 2, after 2 comes 1.
        Assert.Equal(3 - worn, skins.activeSkinInd);
        Assert.True(tab.shownItems[3 - worn].selectionParent!.activeSelf);
        // Cutting out the worn item's character leaves the other two, which must both be owned and
        // not worn.
        Assert.Equal("oo", Grid().Remove(3 - worn, 1));
        // Every skin owned: nothing is left to buy, so the button goes.
        Assert.False(buy.gameObject.activeSelf);
    }

    /// <summary>Which items' unlock bursts are playing, one character per item: '!' playing, '-' still.</summary>
    private string Bursts() => string.Concat(tab.shownItems.Select(i => i.unlockParticles!.gameObject.activeSelf ? '!' : '-'));

    [Fact]
    public void BuyingBurstsStarsOutOfTheNewSkinOnlyUntilTheyAreGone()
    {
        Open(200);
        Assert.Equal("---", Bursts());

        scene.Tap(buy);
        scene.Step();

        var bought = skins.activeSkinInd;
        // Builds the one-burst pattern for either pick: bought = 1 gives "-!-" and bought = 2
        // gives "--!".
        Assert.Equal(new string('-', bought) + "!" + new string('-', 2 - bought), Bursts());
        var burst = tab.shownItems[bought].unlockParticles!;
        Assert.Equal(TavroTemplates.UnlockSparkles, burst.particleCount);
        // Every live star is drawn by one image, where the particle is.
        var dots = burst.GetComponent<TavroCanvasParticles>()!.dots;
        var alive = burst.aliveParticles.ToArray();
        // The list of images may be longer than the list of live stars, so only active images are
        // counted; the loop below then relies on image i belonging to live star i.
        Assert.Equal(alive.Length, dots.Count(d => d.gameObject.activeSelf));
        for (var i = 0; i < alive.Length; i++)
        {
            Assert.Equal(new System.Numerics.Vector2(alive[i].position.X, alive[i].position.Y), dots[i].rectTransform.anchoredPosition);
        }

        // Runs a little past the burst's lifetime, so that the last star has expired and the item
        // has had frames in which to switch its burst off.
        scene.Run(TavroTemplates.UnlockBurstLifetime + 0.2f);
        Assert.Equal("---", Bursts());

        // Nothing left to afford: a tap buys nothing and bursts nothing.
        scene.Tap(buy);
        scene.Step();
        Assert.Equal("---", Bursts());
    }

    [Fact]
    public void ABalanceShortOfThePriceLeavesTheButtonUnpressableAndATapChangesNothing()
    {
        // One short of the first price of 200, the closest whole balance that must still be
        // refused.
        Open(199);

        scene.Tap(buy);

        Assert.False(buy.interactable);
        Assert.Equal(199.0, scene.root.money!.amount);
        Assert.Equal("*??", Grid());
    }

    [Fact]
    public void TappingAnOwnedSkinWearsItAndTappingTheWornOneChangesNothing()
    {
        Open(200);
        scene.Tap(buy);
        var bought = skins.activeSkinInd;
        var first = tab.shownItems[0];

        scene.Tap(first);
        Assert.Equal(0, skins.activeSkinInd);
        var before = Grid();
        Assert.Equal('*', before[0]);
        Assert.Equal('o', before[bought]);

        scene.Tap(first);
        Assert.Equal(before, Grid());
        Assert.Equal(0, skins.activeSkinInd);
    }

    [Fact]
    public void WithEverySkinOwnedTheBuyButtonIsHidden()
    {
        // The field initialiser has already built a three-skin scene. It is disposed here because
        // Dispose will only see the scene that replaces it.
        scene.Dispose();
        scene = new ScreensScene(moneySkins: 1);
        Open(5000);

        Assert.Equal("*", Grid());
        Assert.False(buy.gameObject.activeSelf);
    }

    [Fact]
    public void ClosingTheSkinsWindowBringsBackTheMenuInTheMenuState()
    {
        Open(0);
        // Puts the level into play first, so that the inMenu state checked at the end can only
        // come from closing the window.
        scene.root.levels!.Play();
        Assert.Equal(Level.State.playing, scene.root.levels.state);

        scene.Tap(window.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));

        Assert.False(window.shown);
        Assert.True(scene.screens.mainMenu.shown);
        Assert.Equal(Level.State.inMenu, scene.root.levels.state);
    }
}
