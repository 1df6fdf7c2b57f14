using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Race;
using TrelworksTools.Templates;

namespace Tavro.Benchmarks.Race;

/// <summary>
/// One whole game frame of a level mid-race, headless: the player and ten opponents jumping on
/// their own (each read by the autoplay bot, so they stay alive and keep racing), their arcs,
/// contacts, animators, dust and coins, the interface. No drawing. Every iteration starts a fresh
/// copy of the longest level and runs two seconds into the race first, so each measured frame is
/// mid-race. Target: at most 2 % of a 60 FPS frame (0.33 ms), 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Opponents = 10;
    private const int FramesPerIteration = 240;

    private EngineHost? host;

    [IterationSetup]
    public void StartARace()
    {
        host?.Dispose();
        host = new EngineHost(new EngineHostOptions { randomSeed = 3 });
        TavroRecords.Install();
        TavroTemplates.MoneySkins(new GameObject("Configs").transform);
        new GameObject("General").AddComponent<TavroGeneralConfig>();
        var ui = InterfaceSetup.Create();
        Object.Instantiate(TavroTemplates.Joystick(), ui.root);
        Object.Instantiate(TavroTemplates.ShotIndicator(), ui.root);
        var level = Object.Instantiate(TavroTemplates.Level(TavroTemplates.LevelsCount - 1));
        var manager = level.GetComponentInChildren<GameManager>()!;
        var racers = new List<TavroPlayer>(manager.players);
        for (var i = racers.Count - 1; i < Opponents; i++)
        {
            var opponent = Object.Instantiate(TavroTemplates.Character(i % 8), manager.transform);
            opponent.playerType = PlayerType.AI;
            opponent.transform.localPosition = new Vector3(i % 2 == 0 ? 1.6f : -1.6f, 0f, -2f * (i / 2));
            racers.Add(opponent);
        }
        foreach (var racer in racers)
        {
            var bot = racer.gameObject.AddComponent<AutoplayBot>();
            bot.player = racer;
            bot.startDelay = 0f;
        }
        for (var i = 0; i < 120; i++)
        {
            host.Step(Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    [InvocationCount(FramesPerIteration, 1)]
    public void GameFrame() => host!.Step(Frame);
}
