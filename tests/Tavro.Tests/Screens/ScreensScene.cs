using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Screens;
using Tavro.Tests.Save;
using TrelworksTools.ECSGame;
using TrelworksTools.Templates;

namespace Tavro.Tests.Screens;

/// <summary>The game's windows as the game scene makes them, over the game's controllers, with the money counter and the coin burst.</summary>
internal sealed class ScreensScene : IDisposable
{
    public const float Frame = 0.02f;

    public ScreensScene(int moneySkins = TavroCharacterLook.SkinsCount, bool withCoinBurst = true, int progressSkins = 0)
    {
        frame.host.SetWallClock(new DateTime(2026, 5, 4, 10, 30, 0, DateTimeKind.Utc));
        frame.host.SetScreenSize(1080, 1920);
        ui = InterfaceSetup.Create<TavroWindows>();
        Object.Instantiate(TavroTemplates.MoneyCounter(), ui.root);
        if (withCoinBurst)
        {
            Object.Instantiate(TavroTemplates.CoinBurst());
        }
        new GameObject("Money config").AddComponent<TavroMoneySkinConfig>();
        new GameObject("Progress config").AddComponent<TavroProgressSkinConfig>();
        var skins = TavroTemplates.MoneySkins(new GameObject("Configs").transform);
        skins.items.RemoveRange(moneySkins, skins.items.Count - moneySkins);
        if (progressSkins > 0)
        {
            // The first is owned; each picture is a plain square, its filled one another.
            var configs = skins.gameObject.AddComponent<ProgressSkinsViewConfig>();
            for (var i = 0; i < progressSkins; i++)
            {
                configs.items.Add(new ProgressSkinViewConfig { startUnlocked = i == 0, ico = Square(), icoFilled = Square() });
            }
        }
        screens = TavroTemplates.AddScreens(ui);
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        frame.host.Step(Frame);
    }

    public TavroHost frame { get; } = new();

    private static Sprite Square() => Sprite.Create(new Texture2D(4, 4));

    public SceneInterface ui { get; }

    public TavroScreens screens { get; }

    public GameControllersRoot root { get; }

    public void Dispose() => frame.Dispose();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            frame.host.Step(Frame);
        }
    }

    public void Run(float seconds) => frame.host.Run(seconds, Frame);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>; whether it did.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 10f)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
            {
                return true;
            }
            frame.host.Step(Frame);
        }
        return done();
    }

    /// <summary>A press and release at the middle of <paramref name="target"/> on screen.</summary>
    public void Tap(Component target)
    {
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        frame.host.Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f), Frame);
    }

    /// <summary>Plays the current level from the main menu and ends it with the given coins and throw.</summary>
    public void Win(int coins, int multiplier)
    {
        var levels = root.levels!;
        levels.coinsCollected = coins;
        levels.coinsMultiplier = multiplier;
        levels.Play();
        levels.DoWin();
        WinLevelWindow.Show();
    }

    public void Lose()
    {
        root.levels!.Play();
        root.levels.DoLose();
        LoseLevelWindow.Show();
    }
}
