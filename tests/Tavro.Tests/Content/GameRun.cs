using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Tavro.App;
using Tavro.Content;
using Tavro.Core;
using Tavro.Race;
using Tavro.Screens;
using TrelworksTools.ECSGame;
using TrelworksTools.UI;

namespace Tavro.Tests.Content;

/// <summary>
/// The shipped program from its boot scene, on a data folder that outlives the run, stepped
/// at 60 frames a second and played through the host's input as a player would.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameRun(string dataPath, int seed = 7)
    {
        host = new EngineHost(new EngineHostOptions { dataPath = dataPath, keepDataFolder = true, randomSeed = seed });
        TavroRecords.Install();
        TavroScenes.RegisterAll(host.RegisterScene);
        TWTGameRoot.InstallStartupHook();
        host.LoadScene(TavroScenes.BootIndex);
        Step(3);
    }

    public EngineHost host { get; }

    public TavroRoot root => TavroRoot.instance!;

    public TavroLevelsController levels => root.levels!;

    public TavroMoneyController money => root.money!;

    public TavroMoneySkinController skins => root.Get<TavroMoneySkinController>()!;

    public MainMenuWindow menu => Windows.Get<MainMenuWindow>(null, inheritance: true)!;

    public WinLevelWindow win => Windows.Get<WinLevelWindow>(null, inheritance: true)!;

    public LoseLevelWindow lose => Windows.Get<LoseLevelWindow>(null, inheritance: true)!;

    public SkinsWindow skinsWindow => Windows.Get<SkinsWindow>(null, inheritance: true)!;

    public TavroLevelView level => TavroLevelsView.instance!.shownLocationView!;

    public TavroPlayer human => level.GetComponentInChildren<GameManager>()!.players.Single(p => p.IsHuman);

    public List<string> errors => host.errors.Select(e => e.message).ToList();

    public void Dispose() => host.Dispose();

    /// <summary>Quits as the window's close does: the world is saved.</summary>
    public void Quit() => host.Quit();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; whether it held.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
            {
                return true;
            }
            Step();
        }
        return done();
    }

    /// <summary>A press and a release on the button's centre, a frame apart.</summary>
    public void Click(Button button)
    {
        var at = AutoplayPilot.ScreenCentre((RectTransform)button.transform);
        host.PointerMove(at);
        Step();
        host.PointerDown(at);
        Step();
        host.PointerUp(at);
        Step();
    }

    /// <summary>A short upward drag in the lower half of the screen, let go: what starts the race.</summary>
    public void Drag()
    {
        var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
        host.PointerMove(from);
        Step();
        host.PointerDown(from);
        Step();
        for (var i = 1; i <= 6; i++)
        {
            host.PointerMove(from + new Vector2(0f, 10f * i));
            Step();
        }
        host.PointerUp(from + new Vector2(0f, 60f));
        Step();
    }

    /// <summary>The bot takes over the player's aim and the gauge; the race still starts with the player's drag.</summary>
    public AutoplayBot Bot()
    {
        var bot = human.gameObject.AddComponent<AutoplayBot>();
        bot.player = human;
        bot.startDelay = float.MaxValue;
        return bot;
    }

    public void HoldKey(KeyCode key, float seconds)
    {
        host.KeyDown(key);
        StepSeconds(seconds);
        host.KeyUp(key);
        Step();
    }

    /// <summary>Plays the current level from the menu: play, drag to start, the bot aims and taps, until the level ends.</summary>
    public void PlayWithBot(float limit = 120f)
    {
        Click(menu._buttonPlay!);
        Bot();
        Drag();
        if (!StepUntil(() => levels.state != Level.State.playing, limit))
        {
            throw new InvalidOperationException("the level did not end within " + limit + " s");
        }
    }
}
