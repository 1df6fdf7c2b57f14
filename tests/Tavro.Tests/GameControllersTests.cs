/*
 * Tests the game's controllers together, on a real root object with a fixed wall clock: update
 * order, analytics, rewards, balance rounding and what survives a restart. The constructor sets
 * the clock and then adds the root, after which tests call the controllers directly or advance
 * them with RunGame. Restart tests save, destroy the root, move the clock and add a second root
 * under the same host, which then reads what the first one saved.
 */
using System.Text.Json;
using Engine;
using Tavro.Core;
using Tavro.Services;
using Tavro.Tests.Save;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.ECSGame;
using TrelworksTools.Services.Analytics;

namespace Tavro.Tests;

public sealed class GameControllersTests : IDisposable
{
    /// <summary>
    /// Analytics times are compared with this moment, and the restart tests move the clock forward
    /// from it.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 4, 10, 30, 0, DateTimeKind.Utc);
    private readonly TavroHost frame = new();
    private readonly GameControllersRoot root;

    public GameControllersTests()
    {
        // The clock must be set before the root is added, so that everything done at launch
        // already sees this time.
        frame.host.SetWallClock(Now);
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
    }

    private TavroLevelsController levels => root.levels!;

    public void Dispose()
    {
        frame.Dispose();
    }

    /// <summary>
    /// Reads the analytics log as one JSON object per line, skipping empty lines. A log that does
    /// not exist yet gives an empty list. Clone detaches each element from the document it was
    /// parsed from.
    /// </summary>
    private static List<JsonElement> Lines()
    {
        if (!DataFiles.Exists(LocalAnalyticsLog.filePath))
        {
            return [];
        }
        return DataFiles.ReadAllText(LocalAnalyticsLog.filePath)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();
    }

    /// <summary>
    /// Gives a JSON null as null and anything else as text, so a number such as 3 compares as "3".
    /// A key that is absent makes GetProperty throw, so each line must carry all the keys asked
    /// for.
    /// </summary>
    private static string? Text(JsonElement line, string key) =>
        line.GetProperty(key).ValueKind == JsonValueKind.Null ? null : line.GetProperty(key).ToString();

    [Fact]
    public void TheGameRunsItsControllersInTheDeclaredUpdateOrder()
    {
        Assert.Equal(
            ["TavroLevelsController", "TavroRateApp", "TavroMoneySkinController", "TavroProgressSkinController", "DurableProcessSystem", "IdsController", "PlayerController", "TavroMoneyController", "TavroGameTime"],
            root.controllers.Select(c => c.GetType().Name));
        Assert.NotNull(root.levels);
        Assert.NotNull(root.money);
        Assert.NotNull(root.gameTime);
        // Asking for the base type must return the game's derived money controller, not a second
        // one.
        Assert.Same(root.money, root.Get<PlayerMoneyController>());
        Assert.Equal(0.0, root.money!.amount);
        root.money.SetStartMoney(41.5);
        Assert.Equal(42.0, Controller.money);
    }

    [Fact]
    public void EveryStartWinAndLossIsOneLineOfTheAnalyticsLog()
    {
        levels.SetLocation(3);
        levels.Play();
        // Playing again without finishing logs another start, which is why level 3 has two starts
        // and one finish below.
        levels.Play();
        levels.coinsCollected = 7;
        levels.coinsMultiplier = 4;
        levels.DoWin();
        Assert.True(levels.LastGameIsWin);
        levels.ChangeLocation();
        levels.GoToMenu();
        levels.Play();
        levels.DoLose();
        Assert.False(levels.LastGameIsWin);

        var lines = Lines();
        Assert.Equal(
            [("game_started", "3", null, null), ("game_started", "3", null, null), ("game_finished", "3", "win", "2"), ("game_started", "4", null, null), ("game_finished", "4", "lose", "0")],
            lines.Select(l => (Text(l, "call"), Text(l, "level"), Text(l, "result"), Text(l, "score"))));
        Assert.All(lines, l => Assert.Equal(Now, l.GetProperty("time").GetDateTime().ToUniversalTime()));
        Assert.Contains(frame.host.logs, l => l.message == "Analytics: game started, level 4");
        // Three calls to Play give a count of 2, which matches the two finished games.
        Assert.Equal(2, levels.levelsPlayed);
    }

    /// <summary>
    /// The last row shows that the stars do not depend on the coins: no coins and a throw of 1
    /// still give two stars, with a reward of 0.
    /// </summary>
    [Theory]
    [InlineData(7, 4, 28, 2)]
    [InlineData(7, 10, 70, 3)]
    [InlineData(0, 1, 0, 2)]
    public void TheRewardIsCoinsTimesTheThrowAndTheStarsAreThreeOnlyForTen(int coins, int thrown, int reward, int stars)
    {
        levels.coinsCollected = coins;
        levels.coinsMultiplier = thrown;
        Assert.Equal((reward, stars), (levels.levelWinMoney, levels.winStarsCount));
    }

    [Fact]
    public void WinMoneyArrivesThroughTheSoakedCreditAndTheBalanceReadsWhole()
    {
        PlayerMoneyController.soakView = new MoneySoakTimings(2f, 0.3f, 0.085f, 20);
        levels.coinsCollected = 7;
        levels.coinsMultiplier = 4;
        levels.Play();
        levels.DoWin();

        levels.GiveWinMoney(1);
        // The reward of 7 * 4 = 28 reaches the balance while frames run, so the test plays five
        // seconds before it reads the amount.
        root.RunGame(5f, 0.01f);

        Assert.Equal(28.0, root.money!.amount);
        Assert.False(root.money.shouldSoak);
    }

    [Fact]
    public void AWinRewardSavedHalfwayIsPaidInFullAfterTheGameIsStartedAgain()
    {
        PlayerMoneyController.soakView = new MoneySoakTimings(2f, 0.3f, 0.085f, 20);
        root.money!.AddWinMoney(28);
        // Three seconds stop the payment partway. The range 1 to 27 guards the test itself, since
        // a payment not begun or already complete would prove nothing about resuming.
        root.RunGame(3f, 0.01f);
        var paid = root.money.amount;
        Assert.InRange(paid, 1, 27);
        root.Save();
        // The save has to come before this, and the old root must be gone before the new one is
        // added, so that only the saved data links the two.
        Object.DestroyImmediate(root.gameObject);
        frame.host.SetWallClock(Now.AddMinutes(30));

        var again = new GameObject("Root").AddComponent<GameControllersRoot>();

        Assert.False(again.firstLaunch);
        Assert.Equal(paid, again.money!.amount);
        // The new root starts from the part already paid, and the rest arrives as it runs, so the
        // total is 28 with nothing lost or paid twice.
        again.RunGame(3f, 0.01f);
        Assert.Equal(28.0, again.money.amount);
        Assert.False(again.money.shouldSoak);
    }

    /// <summary>
    /// The 2.5 row is the telling one: rounding halves up would give 3, while rounding to even
    /// gives 2. For 3.5 both ways give 4.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(3.2, 3)]
    public void TheBalanceIsRoundedHalvesToEven(double balance, double shown)
    {
        root.money!.SetStartMoney(balance);
        Assert.Equal(shown, root.money.amount);
    }

    [Fact]
    public void TheComposedLevelFinishCountsWholeSecondsOfGameTimeSinceTheStart()
    {
        var sent = new List<IReadOnlyList<KeyValuePair<string, object>>>();
        void Record(string name, IReadOnlyList<KeyValuePair<string, object>> values) => sent.Add(values);
        // The event is static, so the handler is removed in the finally block even when a call in
        // between throws.
        HCAnalyticsManager.sentAM += Record;
        try
        {
            root.RunGame(1f, 0.1f);
            HCAnalyticsManager.LevelStartAM("0");
            // 2.75 seconds separates whole seconds from rounding: the event must report 2, where
            // rounding would report 3.
            root.RunGame(2.75f, 0.25f);
            HCAnalyticsManager.LevelFinishAM(EndGameType.win, "0");
        }
        finally
        {
            HCAnalyticsManager.sentAM -= Record;
        }

        Assert.Equal(1f, HCAnalyticsManager.levelStartTime, 0.0001f);
        // The start event was recorded first, so index 1 is the finish.
        Assert.Equal(2, sent[1].First(p => p.Key == "time").Value);
    }

    [Fact]
    public void ADebugJumpGoesBackToTheMenu()
    {
        levels.Play();
        levels.DebugChangeLocation(12);

        Assert.Equal((12, Level.State.inMenu), (levels.currLocationInd, levels.state));
    }

    [Fact]
    public void OfflineTimeChangesNothingInTheGame()
    {
        root.Save();
        Object.DestroyImmediate(root.gameObject);
        frame.host.SetWallClock(Now.AddDays(2));

        var again = new GameObject("Root").AddComponent<GameControllersRoot>();

        // Two days are 172800 seconds, allowed to differ by one. The absence is measured, yet the
        // balance stays at 0.
        Assert.Equal(2 * 86400f, again.gameTime!.totalOfflineTime, 1f);
        Assert.Equal(0.0, again.money!.amount);
    }
}
