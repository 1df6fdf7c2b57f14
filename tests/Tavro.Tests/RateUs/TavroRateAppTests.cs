/*
 * Checks when the rating prompt may appear: after a won level, once 300 seconds have been played,
 * a day after the last dismissal, and no more after three dismissals. The wall clock is pinned to
 * a fixed moment before the controllers root is built, so time away is a known number. A restart
 * is played out by saving, destroying the root and building another, which loads the saved world.
 */
using Engine;
using Tavro.Services;
using Tavro.Tests.Save;

namespace Tavro.Tests.RateUs;

public sealed class TavroRateAppTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 5, 4, 10, 30, 0, DateTimeKind.Utc);
    private readonly TavroHost frame = new();
    private GameControllersRoot root;

    public TavroRateAppTests()
    {
        frame.host.SetWallClock(Now);
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
    }

    /// <summary>
    /// Read through root on each use, because some tests replace the root and the old controller
    /// goes with it.
    /// </summary>
    private TavroRateApp rate => root.rateApp!;

    public void Dispose()
    {
        frame.Dispose();
    }

    private void Win()
    {
        // Returns to the menu first, so a level can be started again whatever state the previous
        // one ended in.
        root.levels!.GoToMenu();
        root.levels.Play();
        root.levels.DoWin();
    }

    private void Lose()
    {
        root.levels!.GoToMenu();
        root.levels.Play();
        root.levels.DoLose();
    }

    /// <summary>
    /// The limit is inclusive: 300 seconds are enough, 299 are not.
    /// </summary>
    [Theory]
    [InlineData(299f, false)]
    [InlineData(300f, true)]
    public void AWonLevelAsksOnceFiveMinutesWerePlayed(float online, bool shown)
    {
        Win();
        rate.SetDebugTime(online);
        Assert.Equal(shown, rate.IsRateUsToShow());
    }

    [Fact]
    public void ALostLastLevelNeverAsks()
    {
        rate.SetDebugTime(10_000f);
        Assert.False(rate.IsRateUsToShow());
        Win();
        // The loss after the win is what counts: the result of the latest level decides, not
        // whether any was ever won.
        Lose();
        Assert.False(rate.IsRateUsToShow());
    }

    [Fact]
    public void AfterADismissalTheNextAskWaitsADayOfTimeAwayIncluded()
    {
        rate.SetDebugTime(400f);
        root.RunGame(0.5f, 0.1f);
        rate.IncrementShown();
        var shownAt = rate.data.lastShownTime;
        Assert.Equal((1, root.gameTime!.totalTime), (rate.data.showTimes, shownAt));
        root.Save();
        Object.DestroyImmediate(root.gameObject);

        // Ten seconds short of a day (86,400 s), and later ten seconds over. The margin is wider
        // than the short runs on either side, so they cannot tip the result.
        frame.host.SetWallClock(Now.AddSeconds(86_390));
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        root.RunGame(0.1f, 0.1f);
        Win();
        Assert.False(rate.IsRateUsToShow());

        // The old root must be gone at once, before another is built in the same frame.
        Object.DestroyImmediate(root.gameObject);
        frame.host.SetWallClock(Now.AddSeconds(86_410));
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        // Time away reaches the total at the game-time controller's first update after the load.
        root.RunGame(0.1f, 0.1f);
        Win();
        Assert.True(rate.IsRateUsToShow());
    }

    [Fact]
    public void ThreeDismissalsOrOneRatingEndTheAsking()
    {
        rate.SetDebugTime(400f);
        Win();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(rate.IsRateUsToShow());
            rate.IncrementShown();
            // Moves the total on by exactly one day, which satisfies the wait, so after the third
            // round the refusal comes from the number of dismissals.
            root.gameTime!.totalTime += 86_400f;
        }
        Assert.False(rate.IsRateUsToShow());

        root.ResetWorld();
        rate.SetDebugTime(400f);
        rate.NeverShowAgain();
        root.gameTime!.totalTime += 10 * 86_400f;
        Assert.False(rate.IsRateUsToShow());
    }

    [Fact]
    public void AWorldSavedWithoutTheRecordGetsItWhenReady()
    {
        frame.manager.DestroyEntity(rate.entity);
        root.Save();
        Object.DestroyImmediate(root.gameObject);

        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        // Shows that the saved world was loaded and not a new one begun, so the zeroed record
        // below was added to an existing save.
        Assert.False(root.firstLaunch);
        Assert.Equal((0, 0f), (rate.data.showTimes, rate.data.lastShownTime));
    }
}
