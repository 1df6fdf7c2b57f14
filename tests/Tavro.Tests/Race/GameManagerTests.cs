/*
 * Checks how GameManager turns what happens to the characters into level results: the human's
 * death loses, the human's landing after the finish opens the gauge, and the throws that follow
 * win with a multiplier. The constructor puts a human and an AI opponent under one level object,
 * next to a controllers root and a gauge. Tests call Die, Finish, OnLanded or OnShot directly,
 * without racing, and then read the level's state and coins.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Tavro.FinishShow;
using Tavro.Presentation;
using Tavro.Race;
using Engine.UI;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Race;

public sealed class GameManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly RaceScene scene = new();
    private readonly GameControllersRoot root;
    private readonly GameManager manager;
    private readonly TavroPlayer human;
    private readonly TavroPlayer opponent;
    private readonly ShotIndicator indicator;

    public GameManagerTests()
    {
        TavroRecords.Install();
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        var gauge = new GameObject("Gauge", scene.ui.root);
        gauge.AddComponent<RectTransform>();
        indicator = gauge.AddComponent<ShotIndicator>();

        var level = new GameObject("Level");
        // Kept inactive until both characters are its children, so that the manager wakes with
        // them already in place and can collect them. Activating the level earlier would let it
        // wake before they are there.
        level.SetActive(false);
        human = RaceScene.Player(Vector3.Zero);
        human.transform.SetParent(level.transform, true);
        opponent = RaceScene.Player(new Vector3(3f, 0f, 0f), PlayerType.AI);
        opponent.transform.SetParent(level.transform, true);
        manager = level.AddComponent<GameManager>();
        level.SetActive(true);
        scene.Step();
        root.levels!.Play();
    }

    public void Dispose() => scene.Dispose();

    private EngineHost host => scene.jump.host;

    [Fact]
    public void TheManagerCollectsItsCharactersAndHidesTheGauge()
    {
        Assert.Equal(new[] { human, opponent }, manager.players);
        Assert.Same(manager, GameManager.instance);
        Assert.False(indicator.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, Level.State.playing)]
    [InlineData(true, Level.State.lose)]
    public void OnlyTheHumansDeathLosesTheLevel(bool humanDies, Level.State expected)
    {
        (humanDies ? human : opponent).Die();

        Assert.Equal(expected, root.levels!.state);
    }

    [Fact]
    public void TheHumansFinishShowsTheGaugeAndRecordsItsCoinsButAnOpponentsDoesNot()
    {
        opponent.CoinsCollected = 9;
        // The opponent goes through the same two calls as the human below, and its 9 coins differ
        // from the human's 4, so a mix-up would show in the recorded total.
        opponent.Finish();
        opponent.OnLanded();
        Assert.False(indicator.gameObject.activeSelf);
        Assert.Equal(0, root.levels!.coinsCollected);

        human.CoinsCollected = 4;
        human.Finish();
        // Crossing the line is not enough: the gauge waits for the landing, which the next call
        // supplies.
        Assert.False(indicator.gameObject.activeSelf);
        human.OnLanded();

        Assert.True(indicator.gameObject.activeSelf);
        Assert.Equal(4, root.levels.coinsCollected);
        Assert.Equal(PlayerViewState.Winning, human.view!.State);
    }

    /// <summary>
    /// The cases fit ten times the power, rounded with halves going to the even number and kept
    /// within 1 to 10: 2.5 gives 2, 7.5 gives 8, 0.4 is raised to 1, and the bonus power of 10 is
    /// held at 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.75f, 8)]
    [InlineData(0.04f, 1)]
    [InlineData(10f, 10)]
    [InlineData(0.9f, 9)]
    public void TheGaugesPowerDecidesHowManyAreThrown(float power, int count)
    {
        Assert.Equal(count, TavroShooter.CountFor(power));
    }

    [Fact]
    public void TheThrowSequenceWinsTheLevelWithItsCountAsTheMultiplier()
    {
        var shooter = human.GetComponent<TavroShooter>()!;
        var completed = new List<int>();
        shooter.WinSequenceCompleted += completed.Add;
        human.Finish();
        human.OnLanded();
        host.Step(Frame);

        // Calls the shooter without going through the gauge; a power of 0.3 stands for three
        // throws.
        shooter.OnShot(0.3f);
        var start = Time.time;
        // 0.5 s, three throws 0.15 s apart, then 2 s on the finish camera: 2.95 s.
        while (Time.time < start + 2.9f)
        {
            host.Step(Frame);
        }
        Assert.Empty(completed);
        // The loop ended just past 2.9 s, so this reaches about 3.1 s and leaves slack for waits
        // that do not end exactly on a frame.
        host.Run(0.2f, Frame);

        Assert.Equal(new[] { 3 }, completed);
        Assert.Equal(Level.State.win, root.levels!.state);
        Assert.Equal(3, root.levels.coinsMultiplier);
    }
}
