using System.Numerics;
using Engine.Ecs;
using Engine.UI;
using Tavro;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Core;
using Tavro.Screens;
using TrelworksTools.ECSGame;
using TrelworksTools.Templates;

namespace Engine.Desktop.Tests.Game;

/// <summary>A root over the game's controllers, as the game registers them.</summary>
public sealed class ScreensRoot : GameRoot<ScreensRoot>
{
    public TavroLevelsController? levels;
    public TavroMoneyController? money;

    protected override void RegisterControllers(ControllerList list)
    {
        TavroControllers.Register(list);
        base.RegisterControllers(list);
    }
}

/// <summary>The game's windows over a shipped level, drawn by the real renderer in a phone-sized (or turned) window.</summary>
public sealed class ScreensPictureTests
{
    private sealed class Stage : IDisposable
    {
        public Stage(int width, int height)
        {
            this.width = width;
            this.height = height;
            host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = width, screenHeight = height, randomSeed = 5 } });
            host.RegisterScene(0, "Screens", _ => Build());
            host.LoadScene(0);
            host.Run(3);
        }

        public int width { get; }

        public int height { get; }

        public DesktopHost host { get; }

        public ScreensRoot root { get; private set; } = null!;

        public TavroScreens screens { get; private set; } = null!;

        public Color32[] pixels => host.keptPixels!;

        private World? world;

        private void Build()
        {
            world = new World("screens");
            World.defaultGameObjectInjectionWorld = world;
            TavroRecords.Install();
            new GameObject("General").AddComponent<TavroGeneralConfig>();
            new GameObject("Money config").AddComponent<TavroMoneySkinConfig>();
            new GameObject("Progress config").AddComponent<TavroProgressSkinConfig>();
            TavroTemplates.MoneySkins(new GameObject("Configs").transform);
            Object.Instantiate(TavroTemplates.Level(0));
            var ui = InterfaceSetup.Create<TavroWindows>();
            Object.Instantiate(TavroTemplates.Joystick(), ui.root);
            Object.Instantiate(TavroTemplates.MoneyCounter(), ui.root);
            Object.Instantiate(TavroTemplates.CoinBurst());
            screens = TavroTemplates.AddScreens(ui);
            root = new GameObject("Root").AddComponent<ScreensRoot>();
        }

        public Color32 At(Vector2 p) => pixels[Math.Clamp((int)p.Y, 0, height - 1) * width + Math.Clamp((int)p.X, 0, width - 1)];

        /// <summary>Lets motion settle, then draws a frame, keeping its pixels and, with TAVRO_PICTURE_DIR, its picture.</summary>
        public void Shoot(string name, int settle = 40)
        {
            host.Run(settle);
            host.KeepNextFramePixels();
            var keep = Environment.GetEnvironmentVariable("TAVRO_PICTURE_DIR");
            if (!string.IsNullOrEmpty(keep))
            {
                host.CaptureNextFrame(Path.Combine(keep, name + ".png"));
            }
            host.RunFrame();
        }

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
            world?.Dispose();
        }
    }

    private static Rect ScreenRect(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheMainMenuWinLoseAndSkinsWindowsShowOverTheLevel(int width, int height)
    {
        using var stage = new Stage(width, height);
        var suffix = width > height ? "-landscape" : string.Empty;
        Assert.True(stage.root is not null, string.Join("\n", stage.host.engine.errors.Select(e => e.message)));
        MainMenuWindow.Show();
        stage.Shoot("screen-main-menu" + suffix);
        Assert.True(stage.screens.mainMenu.gameObject.activeInHierarchy, string.Join("\n", stage.host.engine.errors.Select(e => e.message)));

        stage.root.levels!.coinsCollected = 14;
        stage.root.levels.coinsMultiplier = 10;
        stage.root.levels.Play();
        stage.root.levels.DoWin();
        WinLevelWindow.Show();
        Assert.True(stage.RunUntil(() => stage.screens.win.shown && stage.screens.win.buttonsParent!.activeSelf));
        stage.Shoot("screen-win" + suffix);

        stage.screens.win.NextPressed();
        Assert.True(stage.RunUntil(() => stage.screens.mainMenu.shown, 900));
        stage.root.levels.Play();
        stage.root.levels.DoLose();
        LoseLevelWindow.Show();
        Assert.True(stage.RunUntil(() => stage.screens.lose.shown));
        stage.Shoot("screen-lose" + suffix);

        stage.screens.lose.OnRestartLevelPressed();
        stage.root.money!.SetStartMoney(450);
        SkinsWindow.Show();
        stage.Shoot("screen-skins" + suffix);
        stage.screens.skins.moneyTab!.OnUnlockRandomSkinPressed();
        stage.Shoot("screen-skins-bought" + suffix);
        Assert.Empty(stage.host.engine.errors);
    }
}
