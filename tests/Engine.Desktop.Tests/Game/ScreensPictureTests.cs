/*
 * Plays short stretches of the game in a desktop host and checks its windows both by their state
 * and by the colours drawn on screen. Each test makes a Stage, which builds the scene and root,
 * then drives windows and controllers directly. RunUntil waits for a state, Shoot draws and keeps
 * a frame, and Share measures how much of a widget's rectangle passes a colour test in that frame.
 * Rectangles come from the live layout but pixels from the last kept frame, so a Shoot must come
 * after a change and before the colour checks on it, with no frames run in between.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.UI;
using Tavro;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Core;
using Tavro.Screens;
using TrelworksTools.ECSGame;
using TrelworksTools.UI;
using TrelworksTools.Templates;

namespace Engine.Desktop.Tests.Game;

/// <summary>A root over the game's controllers, as the game registers them.</summary>
public sealed class ScreensRoot : GameRoot<ScreensRoot>
{
    /// <summary>
    /// Nothing in this class assigns these two fields, so they are nullable; the tests read them
    /// through the stage's root once the scene has run.
    /// </summary>
    public TavroLevelsController? levels;
    public TavroMoneyController? money;

    protected override void RegisterControllers(ControllerList list)
    {
        // The game's controllers go on the list before those the base class adds.
        TavroControllers.Register(list);
        base.RegisterControllers(list);
    }
}

/// <summary>The game's windows over a shipped level, drawn by the real renderer in a phone-sized (or turned) window.</summary>
public sealed class ScreensPictureTests
{
    private sealed class Stage : IDisposable
    {
        public Stage(int width, int height, int progressSkins = 0)
        {
            // Set before the scene is loaded, because Build reads it to decide whether to add
            // progress skins.
            this.progressSkins = progressSkins;
            this.width = width;
            this.height = height;
            // The fixed seed keeps the engine's random numbers the same from run to run.
            host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = width, screenHeight = height, randomSeed = 5 } });
            host.RegisterScene(0, "Screens", _ => Build());
            host.LoadScene(0);
            host.Run(3);
        }

        public int width { get; }

        public int height { get; }

        public DesktopHost host { get; }

        /// <summary>
        /// Null until Build has run, despite the non-null type; Build assigns it last.
        /// </summary>
        public ScreensRoot root { get; private set; } = null!;

        public TavroScreens screens { get; private set; } = null!;

        /// <summary>
        /// Holds the frame kept by the latest DrawKept, so frames run after a Shoot do not show
        /// here.
        /// </summary>
        public Color32[] pixels => host.keptPixels!;

        private World? world;

        private readonly int progressSkins;

        private void Build()
        {
            world = new World("screens");
            // Made the default before any object is created, so code that asks for the default
            // world during the build gets this one.
            World.defaultGameObjectInjectionWorld = world;
            TavroRecords.Install();
            new GameObject("General").AddComponent<TavroGeneralConfig>();
            new GameObject("Money config").AddComponent<TavroMoneySkinConfig>();
            new GameObject("Progress config").AddComponent<TavroProgressSkinConfig>();
            var configs = TavroTemplates.MoneySkins(new GameObject("Configs").transform);
            // With zero skins the progress config is left out altogether, which is how the first
            // test runs.
            if (progressSkins > 0)
            {
                // The first is owned; the others are the skins' faces, drawn dark until filled.
                var progress = configs.gameObject.AddComponent<ProgressSkinsViewConfig>();
                for (var i = 0; i < progressSkins; i++)
                {
                    // The faces start from look 1 and wrap round: i = 0, 1, 2 asks for looks 1, 2,
                    // 3, each modulo SkinsCount. The same image serves as empty and filled icon,
                    // so any darkness seen in the window comes from tinting.
                    var face = TavroGaugePaint.SkinIcon(TavroCharacterLook.Get((i + 1) % TavroCharacterLook.SkinsCount), 256);
                    progress.items.Add(new ProgressSkinViewConfig { startUnlocked = i == 0, ico = face, icoFilled = face });
                }
            }
            Object.Instantiate(TavroTemplates.Level(0));
            var ui = InterfaceSetup.Create<TavroWindows>();
            Object.Instantiate(TavroTemplates.Joystick(), ui.root);
            Object.Instantiate(TavroTemplates.MoneyCounter(), ui.root);
            Object.Instantiate(TavroTemplates.CoinBurst());
            screens = TavroTemplates.AddScreens(ui);
            // Comes after the configs, level and windows, so they all exist when the root is
            // added.
            root = new GameObject("Root").AddComponent<ScreensRoot>();
        }

        /// <summary>
        /// Rows are stored one after another, so the index is y * width + x, with y counted upward
        /// as in the window rectangles. At 540 wide, point (10, 2) reads index 1090. Points outside
        /// the window are clamped and read the nearest edge pixel instead of throwing.
        /// </summary>
        public Color32 At(Vector2 p) => pixels[Math.Clamp((int)p.Y, 0, height - 1) * width + Math.Clamp((int)p.X, 0, width - 1)];

        /// <summary>Lets motion settle, then draws a frame, keeping its pixels and, with TAVRO_PICTURE_DIR, its picture.</summary>
        public void Shoot(string name, int settle = 40)
        {
            host.Run(settle);
            host.DrawKept(name + ".png");
        }

        /// <summary>
        /// Tests the condition before each frame and once more at the end, so a condition that
        /// already holds costs no frames, and one met on the last allowed frame still counts. The
        /// condition is called repeatedly and must have no side effects.
        /// </summary>
        public bool RunUntil(Func<bool> done, int frames = 600)
        {
            for (var i = 0; i < frames && !done(); i++)
            {
                host.RunFrame();
            }
            return done();
        }

        public void Dispose()
        {
            host.Dispose();
            // The world is still null if Build never ran.
            world?.Dispose();
        }
    }

    /// <summary>
    /// Corner 0 is the bottom left and corner 2 the top right. The canvas's world units are used
    /// directly as pixels, which is what lets these rectangles index the kept frame.
    /// </summary>
    private static Rect ScreenRect(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>The share of pixels inside <paramref name="area"/> (shrunk by <paramref name="inset"/> of its size on each side) that pass <paramref name="test"/>.</summary>
    private static float Share(Stage stage, Rect area, Func<Color32, bool> test, float inset = 0.2f)
    {
        // Both ends are included: a width of 100 from x = 0 with inset 0.2 samples columns 20 to
        // 80, which is 61 of them.
        var x0 = (int)(area.xMin + (area.width * inset));
        var x1 = (int)(area.xMax - (area.width * inset));
        var y0 = (int)(area.yMin + (area.height * inset));
        var y1 = (int)(area.yMax - (area.height * inset));
        int all = 0, hits = 0;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                all++;
                if (test(stage.At(new Vector2(x, y))))
                {
                    hits++;
                }
            }
        }
        // An area that shrinks to nothing gives 0 rather than a division by zero.
        return all == 0 ? 0f : hits / (float)all;
    }

    /// <summary>
    /// Allows one pixel of overhang for rounding: in a window 540 wide, a right edge at 541 passes
    /// and 542 fails.
    /// </summary>
    private static void OnScreen(Stage stage, Component c)
    {
        var r = ScreenRect(c);
        Assert.True(r.xMin >= -1f && r.yMin >= -1f && r.xMax <= stage.width + 1f && r.yMax <= stage.height + 1f, c.name + " lies at " + r);
    }

    /// <summary>
    /// Green must lead both other channels by more than 60, so (80, 200, 90) passes while white and
    /// greys fail.
    /// </summary>
    private static bool Green(Color32 c) => c.g > c.r + 60 && c.g > c.b + 60;

    /// <summary>
    /// The colour tests overlap: (220, 120, 40) passes both this and Red, and a green value of 151
    /// to 159 can pass both this and Gold. Each one therefore only means something inside the
    /// rectangle of a known widget.
    /// </summary>
    private static bool Orange(Color32 c) => c.r > 190 && c.g is > 70 and < 160 && c.b < 120;

    private static bool Gold(Color32 c) => c.r > 210 && c.g > 150 && c.b < 110;

    private static bool Red(Color32 c) => c.r > 190 && c.g < 150 && c.b < 150;

    private static bool White(Color32 c) => c.r > 230 && c.g > 230 && c.b > 230;

    /// <summary>
    /// Compares the summed difference of the three channels, not each one: with a tolerance of 60,
    /// being 20 off in every channel adds up to 60 and already fails.
    /// </summary>
    private static bool Near(Color32 c, Color colour, int tolerance)
    {
        var t = (Color32)colour;
        return Math.Abs(c.r - t.r) + Math.Abs(c.g - t.g) + Math.Abs(c.b - t.b) < tolerance;
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheMainMenuWinLoseAndSkinsWindowsShowOverTheLevel(int width, int height)
    {
        using var stage = new Stage(width, height);
        // Keeps the pictures of the two orientations from overwriting each other.
        var suffix = width > height ? "-landscape" : string.Empty;
        var screens = stage.screens;
        // Build assigns the root last, so a root here means the build reached its end; if it did
        // not, the engine's errors become the failure message.
        Assert.True(stage.root is not null, string.Join("\n", stage.host.engine.errors.Select(e => e.message)));

        // The menu: the level's name in its banner, the green play button and the orange skins button, clear of each other.
        MainMenuWindow.Show();
        stage.Shoot("screen-main-menu" + suffix);
        var menu = screens.mainMenu;
        var banner = menu.GetComponentInChildren<TrelworksTools.ECSGame.Locations.LevelBasedView>()!;
        Assert.Equal("LEVEL 1", banner.levelText!.text);
        // Letters cover little of their box, so a small share is enough for text, whereas a filled
        // button must pass 0.6.
        Assert.True(Share(stage, ScreenRect(banner), White, 0.25f) > 0.08f, "no level text in the banner");
        Assert.True(Share(stage, ScreenRect(menu._buttonPlay!), Green) > 0.6f, "the play button is not green");
        Assert.True(Share(stage, ScreenRect(menu._buttonCustomization!), Orange) > 0.5f, "the skins button is not orange");
        Assert.False(ScreenRect(banner).Overlaps(ScreenRect(menu._buttonPlay!)));
        Assert.False(ScreenRect(menu._buttonPlay!).Overlaps(ScreenRect(menu._buttonCustomization!)));
        foreach (var c in new Component[] { banner, menu._buttonPlay!, menu._buttonCustomization! })
        {
            OnScreen(stage, c);
        }

        // The win: three gold stars for a throw of ten, the reward with its coin, the green next button.
        stage.root.levels!.coinsCollected = 14;
        // 14 coins times 10 gives the 140 expected in the window and later in the balance. Both
        // values are set before Play, so they must survive it.
        stage.root.levels.coinsMultiplier = 10;
        stage.root.levels.Play();
        stage.root.levels.DoWin();
        WinLevelWindow.Show();
        var win = screens.win;
        // The buttons may appear later than the window itself, so both are awaited before the
        // picture is taken.
        Assert.True(stage.RunUntil(() => win.shown && win.buttonsParent!.activeSelf));
        stage.Shoot("screen-win" + suffix);
        Assert.Equal("LEVEL 1\nCOMPLETED!", win.shownTextLabel!.text);
        Assert.Equal("140", win.rewardView!.rewardText!.text);
        foreach (var star in win.stars)
        {
            // The large inset samples only the middle 30% of the box each way, away from the
            // corners a star does not fill.
            Assert.True(Share(stage, ScreenRect(star), Gold, 0.35f) > 0.7f, star.name + " is not lit");
        }
        Assert.True(Share(stage, ScreenRect(win.rewardView.GetComponentsInChildren<Image>().Single(i => i.name == "Coin")), Gold, 0.3f) > 0.5f, "no coin by the reward");
        Assert.True(Share(stage, ScreenRect(win.nextLevelButton!), Green) > 0.6f, "the next button is not green");
        OnScreen(stage, win.shownTextLabel.transform.parent!);

        win.NextPressed();
        Assert.True(stage.RunUntil(() => screens.mainMenu.shown, 900));
        // An exact match, so the reward must have been paid once onto an empty balance.
        Assert.Equal(140.0, stage.root.money!.amount);

        // The lose: the red title and restart alone, no continue offer with ads off.
        stage.root.levels.Play();
        stage.root.levels.DoLose();
        LoseLevelWindow.Show();
        var lose = screens.lose;
        Assert.True(stage.RunUntil(() => lose.shown));
        stage.Shoot("screen-lose" + suffix);
        Assert.Equal("LEVEL 2\nFAILED!", lose.shownTextLabel!.text);
        Assert.True(Share(stage, ScreenRect(lose.shownTextLabel), Red, 0.1f) > 0.05f, "the title is not red");
        Assert.True(Share(stage, ScreenRect(lose.restartLevelButton!), Green) > 0.6f, "the restart button is not green");
        Assert.False(lose.continueForAdButton!.gameObject.activeSelf);
        OnScreen(stage, lose.shownTextLabel.transform.parent!);

        // The skins: the owned skin's model in its tile, the locked ones dark with a question mark, the buy button with its price.
        lose.OnRestartLevelPressed();
        // Covers the first price of 200, which the 140 from the win would not.
        stage.root.money.SetStartMoney(450);
        SkinsWindow.Show();
        stage.Shoot("screen-skins" + suffix);
        var skins = screens.skins;
        var tab = skins.moneyTab!;
        Assert.Equal(("Skins", "Unlock random skin."), (skins.header!.text, skins.hint!.text));
        Assert.Equal("200", tab.unlockPriceText!.text);
        var owned = tab.shownItems[0];
        // Pixels that are neither the tile's colour nor white are taken as the model.
        Assert.True(Share(stage, ScreenRect(owned), c => !Near(c, TavroTemplates.tileColor, 60) && !White(c), 0.25f) > 0.15f, "no model in the owned skin's tile");
        foreach (var locked in tab.shownItems.Skip(1))
        {
            Assert.True(Share(stage, ScreenRect(locked), c => Near(c, TavroTemplates.lockedTileColor, 60), 0.1f) > 0.5f, locked.name + " is not dark");
        }
        Assert.True(Share(stage, ScreenRect(tab.unlockButton!), Green) > 0.4f, "the buy button is not green");
        OnScreen(stage, skins.header.transform.parent!);

        tab.OnUnlockRandomSkinPressed();
        // The skin is picked at random, so the tile is found through the active skin's index after
        // buying. This relies on a bought skin becoming active and on tiles being in skin order.
        var bought = tab.shownItems[stage.root.GetComponent<ScreensRoot>()!.Get<TavroMoneySkinController>()!.activeSkinInd];
        // The new skin's stars, caught spreading: every sizeable one is drawn gold where it flies, over the grid.
        var burst = bought.unlockParticles!;
        // Start lifetime minus remaining lifetime is the star's age in seconds; the count check
        // comes first so that the list is not indexed while empty.
        Assert.True(stage.RunUntil(() => burst.particleCount > 0 && burst.aliveParticles[0].startLifetime - burst.aliveParticles[0].remainingLifetime >= 0.2f));
        // No settling here: the default 40 frames would carry the stars past the moment just
        // waited for.
        stage.Shoot("screen-skins-burst" + suffix, settle: 0);
        // The list fixes the choice of stars once, so that the checks below all look at the same
        // ones.
        var stars = burst.GetComponent<TavroCanvasParticles>()!.dots.Where(d => d.gameObject.activeSelf && d.rectTransform.sizeDelta.X > 40f).ToList();
        Assert.True(stars.Count >= TavroTemplates.UnlockSparkles / 2, stars.Count + " stars in flight");
        Assert.True(stars.Count(d => Gold(stage.At(ScreenRect(d).center))) >= stars.Count * 0.7f, "the stars are not drawn gold where they fly");
        // At least one star's centre must lie outside its own tile, which shows that the burst is
        // not confined to it.
        Assert.Contains(stars, d => !ScreenRect(bought).Contains(ScreenRect(d).center));
        Assert.All(tab.shownItems.Where(i => i != bought), i => Assert.False(i.unlockParticles!.gameObject.activeSelf));
        // Draws a fresh frame, since the frame and model checks below must not read the burst
        // picture.
        stage.Shoot("screen-skins-bought" + suffix);
        Assert.NotSame(owned, bought);
        Assert.Equal("400", tab.unlockPriceText.text);
        var frame = ScreenRect(bought.selectionParent!.transform);
        // The frame's top edge, above the tile (its glow runs from gold to a pale yellow).
        var rim = new Rect(frame.xMin + (frame.width * 0.2f), frame.yMax - (frame.height * 0.04f), frame.width * 0.6f, frame.height * 0.03f);
        // For a frame 100 by 100 at the origin the strip spans x 20 to 80 and y 96 to 99, too thin
        // to inset. The test is looser than Gold so that a pale (255, 240, 200) counts.
        Assert.True(Share(stage, rim, c => c.r > 210 && c.g > 150 && c.r - c.b > 40, 0f) > 0.6f, "no gold frame round the new skin");
        Assert.True(Share(stage, ScreenRect(bought), c => !Near(c, TavroTemplates.tileColor, 60) && !White(c), 0.25f) > 0.15f, "no model in the new skin's tile");

        // The rating prompt with three stars chosen: three lit, two dim.
        var rate = Window.Show<TavroRateUsWindow>()!;
        stage.host.Run(2);
        // The index counts from zero, so 2 lights three stars.
        rate.SetStarActive(2);
        stage.Shoot("screen-rate-us" + suffix);
        // Builds one character per star, so a failure shows which stars are wrong.
        Assert.Equal("***..", string.Concat(rate.stars.Select(r => Share(stage, ScreenRect(r), Gold, 0.35f) > 0.6f ? '*' : '.')));
        Assert.True(Share(stage, ScreenRect(rate.rateButton!), Green) > 0.6f, "the rate button is not green");
        OnScreen(stage, rate.closeButton!);
        // Checked last, so it covers errors from every window shown above.
        Assert.Empty(stage.host.engine.errors);
    }

    /// <summary>The part of <paramref name="area"/> between the fractions <paramref name="x0"/>..<paramref name="x1"/> across and <paramref name="y0"/>..<paramref name="y1"/> up.</summary>
    private static Rect Part(Rect area, float x0, float x1, float y0, float y1) =>
        Rect.MinMaxRect(area.xMin + (area.width * x0), area.yMin + (area.height * y0), area.xMin + (area.width * x1), area.yMin + (area.height * y1));

    /// <summary>The skin's picture under the darkening tint of the empty state.</summary>
    private static bool Dark(Color32 c) => Near(c, new Color(0.28f, 0.3f, 0.48f), 70);

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheRewardProgressAndUnlockSkinWindowsFillTheSkinBeingWorkedToward(int width, int height)
    {
        // Three skins leave two to work toward, as the first starts unlocked.
        using var stage = new Stage(width, height, progressSkins: 3);
        var suffix = width > height ? "-landscape" : string.Empty;
        var progress = stage.root.Get<TavroProgressSkinController>()!;

        // After a win the skin fills from the bottom to the level's progress: coloured below the line, dark above it.
        MainMenuWindow.Show();
        stage.root.levels!.Play();
        stage.root.levels.DoWin();
        var reward = RewardProgressWindow.Show()!;
        Assert.True(stage.RunUntil(() => reward.nextLevelButton!.gameObject.activeSelf));
        stage.Shoot("screen-reward-progress" + suffix);
        // The range also keeps the two bands measured below from being empty.
        Assert.InRange(progress.percents, 20, 40);
        Assert.Equal(progress.percents + "%", reward.progressText!.text);
        Assert.Equal("LEVEL 1\nCOMPLETED!", reward.shownTextLabel!.text);
        Assert.True(Share(stage, ScreenRect(reward.shownTextLabel), Gold, 0.1f) > 0.05f, "the title is not gold");
        var line = progress.progress;
        var picture = ScreenRect(reward.skinIcoFilled!);
        // With the line at 0.3, the coloured band runs from 0.1 to 0.26 of the height and the dark
        // one from 0.42 to 0.85; the gap leaves out the boundary itself.
        Assert.True(Share(stage, Part(picture, 0.35f, 0.65f, 0.1f, line - 0.04f), Dark, 0f) < 0.1f, "the filled part of the skin is dark");
        Assert.True(Share(stage, Part(picture, 0.35f, 0.65f, line + 0.12f, 0.85f), Dark, 0f) > 0.5f, "the part still to fill is not dark");
        Assert.True(Share(stage, ScreenRect(reward.progressText), White, 0.2f) > 0.08f, "no percentage");
        Assert.False(ScreenRect(reward.progressText).Overlaps(picture));
        Assert.True(Share(stage, ScreenRect(reward.nextLevelButton!), Green) > 0.6f, "the next button is not green");
        Assert.False(reward.multiplyRewardButton!.gameObject.activeSelf || reward.restartLevelButton!.gameObject.activeSelf);
        OnScreen(stage, reward.shownTextLabel.transform.parent!);

        // A finished skin is offered whole, in colour, for free.
        while (!progress.unlockAvailable)
        {
            // The loop has no frame or step limit, so it ends only because repeated wins complete
            // the skin.
            progress.GiveWinProgress();
        }
        var unlock = UnlockProgressSkinWindow.Show()!;
        stage.Shoot("screen-unlock-skin" + suffix);
        // Showing the unlock window must also have hidden the reward window.
        Assert.False(reward.shown);
        var whole = ScreenRect(unlock.icoFilled!);
        Assert.True(Share(stage, Part(whole, 0.3f, 0.7f, 0.1f, 0.85f), Dark, 0f) < 0.1f, "the offered skin is not in colour");
        Assert.True(Share(stage, ScreenRect(unlock.unlockFreeButton!), Green) > 0.6f, "the take button is not green");
        Assert.False(unlock.unlockButton!.gameObject.activeSelf);
        var close = unlock.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton");
        Assert.False(ScreenRect(close).Overlaps(whole));
        OnScreen(stage, close);
        OnScreen(stage, unlock.unlockFreeButton!.transform.parent!);

        // Closing declines; the next level's menu follows.
        unlock.OnClosePressed();
        Assert.True(stage.RunUntil(() => stage.screens.mainMenu.shown));
        // The index counts from zero: one win moves it from 0 to 1, and declining the skin must
        // not move it again.
        Assert.Equal(1, stage.root.levels.currLocationInd);
        Assert.Empty(stage.host.engine.errors);
    }
}
