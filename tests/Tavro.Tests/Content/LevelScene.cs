using System.Numerics;
using Engine;
using Engine.Hosting;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Course;
using Tavro.FinishShow;
using Tavro.Presentation;
using Tavro.Race;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.Input;
using TrelworksTools.Templates;

namespace Tavro.Tests.Content;

/// <summary>
/// The game's pieces around one shipped level template: the controllers' root, the interface
/// with the drag control, the gauge and the hint, the general balance record, and a copy of the
/// level, stepped at 60 frames a second.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public LevelScene(int levelIndex, int seed = 5)
    {
        host = new EngineHost(new EngineHostOptions { randomSeed = seed });
        TavroRecords.Install();
        skins = TavroTemplates.MoneySkins(new GameObject("Configs").transform);
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        new GameObject("General").AddComponent<TavroGeneralConfig>();
        ui = InterfaceSetup.Create();
        joystick = Object.Instantiate(TavroTemplates.Joystick(), ui.root);
        indicator = Object.Instantiate(TavroTemplates.ShotIndicator(), ui.root);
        hint = Object.Instantiate(TavroTemplates.Hint(), ui.root);
        level = Object.Instantiate(TavroTemplates.Level(levelIndex));
        Step();
    }

    public EngineHost host { get; }

    public TrelworksTools.ECSGame.MoneySkinsViewConfig skins { get; }

    public GameControllersRoot root { get; }

    public SceneInterface ui { get; }

    public Joystick joystick { get; }

    public ShotIndicator indicator { get; }

    public Hint hint { get; }

    public LevelView level { get; }

    public GameManager manager => level.GetComponentInChildren<GameManager>()!;

    public TavroPlayer human => manager.players.Single(p => p.IsHuman);

    public IEnumerable<TavroPlayer> opponents => manager.players.Where(p => !p.IsHuman);

    public LevelGenerator generator => level.GetComponentInChildren<LevelGenerator>()!;

    public Finish finish => level.GetComponentInChildren<Finish>()!;

    public List<string> errors => host.errors.Select(e => e.message).ToList();

    public void Dispose() => host.Dispose();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
    }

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

    /// <summary>A short vertical drag on the control, released: what starts the race.</summary>
    public void Drag(float pixels = 30f)
    {
        var from = new Vector2(400f, 500f);
        host.PointerDown(from);
        Step();
        for (var i = 1; i <= 6; i++)
        {
            host.PointerMove(from + new Vector2(0f, (pixels * i / 6f) + 12f));
            Step();
        }
        host.PointerUp(from + new Vector2(0f, pixels + 12f));
        Step();
    }
}
