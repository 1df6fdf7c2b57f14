using System.Numerics;
using Tavro.Course;
using Tavro.Race;
using Tavro.Tests.Course;

namespace Tavro.Tests.Race;

public sealed class AutoplayTests
{
    /// <summary>Game seconds a level may take before the run counts as stuck.</summary>
    private const float TimeLimit = 120f;

    private enum Outcome
    {
        Finished,
        Died,
        Stuck,
    }

    /// <summary>Lays the course of <paramref name="levelInd"/> from <paramref name="seed"/>, puts a human with the bot at its start and races it.</summary>
    private static (Outcome outcome, TavroPlayer player, AutoplayBot bot, LevelGenerator course) Race(int seed, int levelInd)
    {
        using var scene = new RaceScene(seed);
        var course = CourseScene.Lay(scene.jump, levelInd);
        FinishPlatform(course);
        var player = RaceScene.Player(course.transform.position);
        var bot = player.gameObject.AddComponent<AutoplayBot>();
        bot.player = player;
        var landedAfterFinish = false;
        player.Finished += _ => landedAfterFinish = true;
        var frames = (int)(TimeLimit / Jumping.JumpScene.FrameTime);
        for (var i = 0; i < frames && player.Alive && !landedAfterFinish; i++)
        {
            scene.Step();
        }
        var outcome = landedAfterFinish ? Outcome.Finished : player.Alive ? Outcome.Stuck : Outcome.Died;
        return (outcome, player, bot, course);
    }

    /// <summary>The level's ground from the course's end on, where the character crosses the line, lands and the finish show stands.</summary>
    internal static void FinishPlatform(LevelGenerator course)
    {
        var end = course.currentPosition;
        Jumping.JumpScene.Ground(end + new Vector3(0f, 0f, 30f), new Vector3(6f, 1f, 60f), "Finish platform");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 10)]
    public void TheBotRacesAGeneratedCourseToTheFinish(int seed, int levelInd)
    {
        var (outcome, player, bot, course) = Race(seed, levelInd);

        Assert.Equal(Outcome.Finished, outcome);
        Assert.True(player.CoinsCollected > 0);
        Assert.Equal(0, bot.blindJumps);
        Assert.True(course.tiles.Count > 0);
    }

    [Fact]
    public void TheBotClearsNearlyEveryCourse()
    {
        var failures = new List<string>();
        const int courses = 60;
        for (var seed = 100; seed < 100 + courses; seed++)
        {
            var levelInd = 1 + (seed % 10);
            var (outcome, player, bot, _) = Race(seed, levelInd);
            if (outcome != Outcome.Finished)
            {
                failures.Add("seed " + seed + " level " + levelInd + ": " + outcome + " at " + player.transform.position + ", blind jumps " + bot.blindJumps);
            }
        }

        Assert.True(failures.Count <= courses / 100, string.Join("\n", failures));
    }
}
