using Tavro.Race;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Content;

/// <summary>Whole levels, raced by the autoplay bot from the first drag to the level's result.</summary>
public sealed class BotRaceTests
{
    /// <summary>A level's race, the finish show included, ends well within this.</summary>
    private const float Limit = 120f;

    [Theory]
    [InlineData(0, 11)]
    [InlineData(3, 12)]
    [InlineData(6, 13)]
    [InlineData(9, 14)]
    public void TheBotRacesAShippedLevelFromTheFirstDragToTheWinAndIsPaidCoinsTimesThrow(int level, int seed)
    {
        using var scene = new LevelScene(level, seed);
        var bot = scene.human.gameObject.AddComponent<AutoplayBot>();
        bot.player = scene.human;
        // The bot only aims; the player's first drag starts the race, as on a phone.
        bot.startDelay = float.MaxValue;
        var levels = scene.root.levels!;
        levels.Play();
        scene.Step(10);
        scene.Drag();
        Assert.True(scene.human.IsPlaying);

        Assert.True(scene.StepUntil(() => levels.state != Level.State.playing, Limit), "the level did not end within " + Limit + " s");

        Assert.Equal(Level.State.win, levels.state);
        Assert.True(scene.human.finished);
        Assert.InRange(levels.coinsMultiplier, 1, 10);
        Assert.True(levels.coinsCollected > 0);
        Assert.Equal(scene.human.CoinsCollected, levels.coinsCollected);
        Assert.Equal(levels.coinsCollected * levels.coinsMultiplier, levels.levelWinMoney);
        Assert.Equal(0, bot.blindJumps);
        Assert.Empty(scene.errors);
    }

    /// <summary>Levels a careful player wins that were lost, each with what lost it.</summary>
    public static TheoryData<int, int, string> onceLostLevels => new()
    {
        { 3, 20313, "the starting drag turned the first aim, and every later landing fell short of a long tile's start" },
        { 3, 20993, "the only jump back onto the course's landings before a step ends on the joint of two ground pieces" },
        { 6, 20546, "a trampoline on the landing of a step stood its side right past the raised face" },
        { 9, 20289, "a trampoline before a tall bar and a run of steps: its flight lands where one more jump is safe, but not two" },
        { 9, 20269, "a run of steps, each laid from a landing the character falls a little short of" },
    };

    [Theory]
    [MemberData(nameof(onceLostLevels))]
    public void TheBotWinsALevelOnceLost(int level, int seed, string lostTo)
    {
        var race = SoakRace.Run(level, seed);

        Assert.True(race.state == Level.State.win, lostTo + ": " + race);
        Assert.Equal(0, race.blindJumps);
    }
}
