/*
 * Checks the player's money: credits paid out in chunks, income multipliers, payments, the income
 * estimate, and saving in the middle of a credit. Each test gets a fresh host and MoneyRoot with
 * fixed effect timings, then moves time by calling root.UpdateManual. A soaked credit lives as a
 * MoneySoaking component that tests read through ECSUtils, while shouldSoak tells whether any
 * credit is left. The effect timings are static on the controller, so the constructor sets them
 * before it creates the root.
 */
using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.Tests.ECSGame.Player.Money;

public sealed class PlayerMoneyControllerTests : IDisposable
{
    /// <summary>The money-soak effect's default timings with a burst of 20 coins.</summary>
    private static readonly MoneySoakTimings Effect = new(2f, 0.3f, (2f - 0.3f) / 20, 20);

    private readonly FrameworkHost frame = new();
    /// <summary>
    /// Not readonly, because the save test destroys this root and puts a newly loaded one in its
    /// place.
    /// </summary>
    private MoneyRoot root;

    public PlayerMoneyControllerTests()
    {
        PlayerMoneyController.soakView = Effect;
        root = CreateRoot();
    }

    /// <summary>
    /// Reads through the root each time, so after a reload it returns the new root's controller.
    /// </summary>
    private PlayerMoneyController money => root.money!;

    public void Dispose()
    {
        frame.Dispose();
    }

    private static MoneyRoot CreateRoot() => new GameObject("Root").AddComponent<MoneyRoot>();

    /// <summary>Runs the loop in steps of <paramref name="dt"/> until no credit is left; returns the balance after every change, with its game time.</summary>
    private List<(float time, double amount)> RunUntilPaid(float dt = 0.005f, int maxSteps = 2000)
    {
        var changes = new List<(float, double)>();
        var last = money.amount;
        // The limit of 2000 steps at 0.005 s is 10 s of game time, well above the roughly 4 s one
        // credit takes. A credit that never ends leaves the loop here and fails the assertion
        // below.
        for (var i = 0; i < maxSteps && money.shouldSoak; i++)
        {
            root.UpdateManual(dt);
            // Only steps that move the balance are recorded, so a chunk worth zero leaves no
            // entry.
            if (money.amount != last)
            {
                last = money.amount;
                changes.Add((GameTime.time, last));
            }
        }
        Assert.False(money.shouldSoak);
        return changes;
    }

    [Fact]
    public void AHundredOverTwentyCoinsIsPaidInChunksOfFiveAsTheCoinsLand()
    {
        var start = GameTime.time;
        money.AddMoneySoaked(100, 1.0, CurrencyType.Soft);

        var changes = RunUntilPaid();

        // 100 over 20 coins makes chunks of 5, so the balances run 5, 10, up to 100.
        Assert.Equal(Enumerable.Range(1, 20).Select(k => k * 5.0), changes.Select(c => c.amount));
        // The first coin lands after the explosion and one flight, the last 19 launch intervals later;
        // each restarted wait loses at most one step.
        Assert.Equal(2.3f, changes[0].time - start, 0.02f);
        // The last coin is due at 2.3 + 19 × 0.085 = 3.915 s. The tolerance allows 22 steps of
        // delay, or 0.11 s.
        Assert.Equal(3.915f, changes[^1].time - start, 22 * 0.005f);
    }

    [Fact]
    public void TenOverTwentyCoinsPaysWholeChunksOfZeroOrOneEndingAtExactlyTen()
    {
        money.AddMoneySoaked(10, 1.0, CurrencyType.Soft);
        var totals = new List<double>();
        var chunks = -1;
        // RunUntilPaid would miss the zero chunks, so this loop watches the completed count
        // instead of the balance.
        for (var i = 0; i < 2000 && money.shouldSoak; i++)
        {
            // The count is read before and after the step. Null is allowed because the credit is
            // gone after its last chunk.
            var soaking = ECSUtils.GetSingleComponentData<MoneySoaking>(canBeNull: true);
            root.UpdateManual(0.005f);
            var after = ECSUtils.GetSingleComponentData<MoneySoaking>(canBeNull: true);
            // The second half of the condition records the final payment too, when no credit is
            // left to read a count from.
            if (after.moneyChunksCompleted != soaking.moneyChunksCompleted || (!money.shouldSoak && chunks != 20))
            {
                totals.Add(money.amount);
                chunks = after.moneyChunksCompleted;
            }
        }

        // Each total is the exact share rounded to whole money, with halves going to the even
        // number: 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2. Rounding the running total rather than
        // each chunk makes the sum end at exactly 10.
        Assert.Equal([0, 1, 2, 2, 2, 3, 4, 4, 4, 5, 6, 6, 6, 7, 8, 8, 8, 9, 10, 10], totals);
        Assert.Equal(10.0, money.amount);
    }

    /// <summary>
    /// As a single-precision number 1.001 is about 1.00100005, so the double 1.001 falls just below
    /// it and 1.0010001 just above.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(1.001, false)]
    [InlineData(1.0010001, true)]
    [InlineData(2.0, true)]
    public void TheBonusFlagIsSetAboveTheSinglePrecisionThreshold(double additional, bool bonus)
    {
        money.AddMoneySoaked(10, additional, CurrencyType.Soft);

        Assert.Equal(bonus, ECSUtils.GetSingleComponentData<MoneySoaking>().bonus);
    }

    [Fact]
    public void ARunningMultiplierMarksTheBonusAndDoublesEveryChunk()
    {
        // With no multiplier running, the factor is 1 and the duration is float.MaxValue, meaning
        // no end.
        Assert.Equal((1.0, float.MaxValue), money.GetIncomeMultiplierDuration());
        money.AddMultiplier(2, 100);
        Assert.Equal((2.0, 100f), money.GetIncomeMultiplierDuration());

        // The additional factor is 1, so the bonus flag comes from the running multiplier alone.
        // It lasts 100 s, far longer than the payout, so each chunk of 5 is paid as 10.
        money.AddMoneySoaked(100, 1.0, CurrencyType.Soft);
        Assert.True(ECSUtils.GetSingleComponentData<MoneySoaking>().bonus);
        var changes = RunUntilPaid();

        Assert.Equal(Enumerable.Range(1, 20).Select(k => k * 10.0), changes.Select(c => c.amount));
    }

    [Fact]
    public void AHardCreditRunsItsStepsWithoutTouchingTheBalance()
    {
        money.AddMoneySoaked(100, 1.0, CurrencyType.Hard);

        // The credit must still run to its end, which RunUntilPaid asserts; only the soft balance
        // is left alone.
        RunUntilPaid();

        Assert.Equal(0.0, money.amount);
    }

    [Fact]
    public void AnExpiredMultiplierIsRemovedAtTheNextScanAlsoAfterOfflineTime()
    {
        var online = money.AddMultiplier(3, 1f);
        var offline = money.AddMultiplier(5, 60f);

        // The 1 s multiplier runs out in game time here; the 60 s one runs out in the offline time
        // applied next.
        root.RunGame(1.5f, 0.1f);
        root.Get<DurableProcessSystem>()!.ApplyOfflineTime(100f, OfflineType.AppClosed);

        // The order matters: expired multipliers keep their entities until
        // GetIncomeMultiplierDuration scans them, so this check has to come before that call.
        Assert.True(ECSUtils.Exists(online));
        Assert.Equal((1.0, float.MaxValue), money.GetIncomeMultiplierDuration());
        Assert.False(ECSUtils.Exists(online));
        Assert.False(ECSUtils.Exists(offline));
        Assert.Equal(1.0, money.incomeMultiplier);
    }

    [Fact]
    public void PaymentsAreNotCheckedAndReportTheBalanceBeforeThem()
    {
        money.SetStartMoney(30);
        var reports = new List<(double, double, string)>();
        money.onMoneySpent += (pay, current, reason) => reports.Add((pay, current, reason));

        money.PayMoney(50, "skin");

        // The balance may go negative: 30 − 50 = −20. The event still reports 30, the balance
        // before the payment.
        Assert.Equal(-20.0, money.amount);
        Assert.Equal([(50.0, 30.0, "skin")], reports);
    }

    /// <summary>
    /// A balance of zero or less becomes 1, whatever the multiplier; a positive one is multiplied,
    /// so 5 × 10 gives 50.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1)]
    [InlineData(-4, 10, 1)]
    [InlineData(5, 10, 50)]
    public void DebugMultiply(double balance, double multiplier, double expected)
    {
        money.SetStartMoney(balance);
        money.DebugMultiply(multiplier);
        Assert.Equal(expected, money.amount);
    }

    [Fact]
    public void TheHistoryIsSeededFromTheBalanceAndTheEstimateWeighsCreditsByAge()
    {
        money.SetStartMoney(300);
        money.OnInited();
        // The balance of 300 is split into three equal credits, spaced 10 s apart back from time
        // zero.
        Assert.Equal([(0f, 100.0), (-10f, 100.0), (-20f, 100.0)], PlayerMoneyController.history.Select(h => (h.time, h.amount)));

        money.SetStartMoney(0);
        // Seeding again from a zero balance replaces the earlier credits, so only the 60 added
        // below counts.
        money.OnInited();
        root.UpdateManual(0.5f);
        Assert.Equal(0.0, money.income);
        money.AddMoney(60, regular: true);
        // The estimate isn't refreshed on each step: it still reads 0 after these 19 steps (9.5 s)
        // and changes on the twentieth, at 10 s. The formula below then comes to 160 per minute.
        for (var i = 0; i < 19; i++)
        {
            root.UpdateManual(0.5f);
        }
        Assert.Equal(0.0, money.income);
        root.UpdateManual(0.5f);

        // One credit of 60, 10 s old: weight 30 − 10, over half a 30 s window, per minute.
        Assert.Equal(60.0 * 20 * 60 / 15 / 30, money.income);
        Assert.Equal(60.0, money.amount);
    }

    [Fact]
    public void ACreditSavedHalfwayFinishesPayingTheExactTotalAfterALoad()
    {
        money.SetStartMoney(7);
        money.AddMoneySoaked(10, 1.0, CurrencyType.Soft);
        // Stops after 9 of 20 chunks, when 4 of the 10 have been paid, so the balance is 7 + 4 =
        // 11.
        for (var i = 0; i < 2000 && ECSUtils.GetSingleComponentData<MoneySoaking>().moneyChunksCompleted < 9; i++)
        {
            root.UpdateManual(0.005f);
        }
        Assert.Equal(7.0 + 4, money.amount);
        root.Save();
        // The old root has to be gone before the new one is created, so that what is checked next
        // comes from the save.
        Object.DestroyImmediate(root.gameObject);
        frame.host.SetWallClock(WallClock.utcNow.AddHours(2));

        root = CreateRoot();

        Assert.False(root.firstLaunch);
        var loaded = ECSUtils.GetSingleComponentData<MoneySoaking>();
        // The two hours away pay nothing: the credit resumes at chunk 9, still adding money, and
        // ends at 7 + 10 = 17.
        Assert.Equal((9, MoneySoaking.State.AddingMoney), (loaded.moneyChunksCompleted, loaded.state));
        RunUntilPaid();
        Assert.Equal(17.0, money.amount);
    }

    [Fact]
    public void TheLoopStepAllocatesNothingWhileACreditIsPaid()
    {
        money.AddMultiplier(2, 1000);
        money.AddMoneySoaked(1000, 1.0, CurrencyType.Soft);
        // One step runs before measuring, so that first-use allocations stay out of the count.
        root.UpdateManual(0.01f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            root.UpdateManual(0.01f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Coins land from 2.3 s on and the last at about 3.9 s, so these 3 s include real
        // payments. This check proves that the measured steps weren't idle.
        Assert.True(money.amount > 0);
    }

    [Fact]
    public void WithoutAnEffectACreditIsPaidWithTheDefaultTimingsAndTheGapIsReported()
    {
        // Overrides the constructor's timings after the root was created, which works because the
        // missing effect only matters once a credit is added.
        PlayerMoneyController.soakView = null;
        money.AddMoneySoaked(100, 1.0, CurrencyType.Soft);

        RunUntilPaid();

        Assert.Equal(100.0, money.amount);
        // The message must appear once for the whole credit, not once per step or chunk.
        Assert.Single(frame.errors, e => e.Contains("money-soak effect", StringComparison.Ordinal));
    }
}
