/*
 * Checks game time: how time away is measured and delivered, and how pauses, speed settings and
 * soft blends drive the engine's time scale. The wall clock is set by hand and frames are stepped
 * with chosen lengths, so that gaps and blends have known values. Time away reaches receiving
 * controllers as pairs of seconds and an offline type, at start-up or when the clock jumps between
 * frames. The time scale is static engine state shared by all tests, so it is put back to 1 at the
 * end.
 */
using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.ECSGame;

public sealed class GameTimeTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly FrameworkHost frame = new();

    /// <summary>
    /// The clock is set before a root exists, because start-up stores the current time as the last
    /// moment online.
    /// </summary>
    public GameTimeTests() => frame.host.SetWallClock(Start);

    public void Dispose()
    {
        Time.timeScale = 1f;
        frame.Dispose();
    }

    private static TimeRoot CreateRoot() => new GameObject("Root").AddComponent<TimeRoot>();

    [Fact]
    public void AFreshWorldDeliversOneFirstLaunchToEveryReceiverInOrder()
    {
        var root = CreateRoot();

        Assert.Equal([(0f, OfflineType.FirstLaunch)], root.early!.received);
        Assert.Equal([(0f, OfflineType.FirstLaunch)], root.gameTime!.received);
        Assert.Equal(Start.Ticks, root.gameTime.data.lastOnlineTimestamp);
        Assert.Equal(0f, root.gameTime.totalOfflineTime);
        // The early receiver is registered ahead of the game time controller and still gets the
        // event, so delivery does not depend on being registered after it.
        Assert.True(root.controllers.ToList().IndexOf(root.early) < root.controllers.ToList().IndexOf(root.gameTime));
    }

    /// <summary>
    /// On a load the gap has no lower limit: half a second is delivered, and a clock set back by a
    /// minute arrives as -60 without being raised to zero.
    /// </summary>
    [Theory]
    [InlineData(10800f)]
    [InlineData(0.5f)]
    [InlineData(-60f)]
    public void ALoadDeliversTheWholeGapSinceTheSaveAsAppClosed(float away)
    {
        var first = CreateRoot();
        frame.host.Step(0.1f);
        var savedAt = first.gameTime!.data.lastOnlineTimestamp;
        Object.DestroyImmediate(first.gameObject);
        // The gap is counted from the timestamp the first run stored, not from the fixed start
        // time, because a frame has been stepped in between.
        frame.host.SetWallClock(new DateTime(savedAt, DateTimeKind.Utc).AddSeconds(away));

        var root = CreateRoot();

        // The controller objects belong to the world and outlive the first root: its first launch is still listed.
        Assert.Equal(2, root.gameTime!.received.Count);
        var (seconds, type) = root.gameTime.received[1];
        Assert.Equal(OfflineType.AppClosed, type);
        Assert.Equal(away, seconds, 0.01f);
        Assert.Equal(away, root.gameTime.totalOfflineTime, 0.01f);
        Assert.Equal((seconds, type), root.early!.received[1]);
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.5f, true)]
    [InlineData(30f, true)]
    public void DuringPlayOnlyAGapAboveOneSecondCountsAsOutOfFocus(float gap, bool delivered)
    {
        var root = CreateRoot();
        frame.host.Step(0.1f);
        // Drops the first-launch event, so that the list holds nothing but what the clock jump
        // causes.
        root.gameTime!.received.Clear();
        var online = root.gameTime.totalOnlineTime;

        frame.host.SetWallClock(WallClock.utcNow.AddSeconds(gap));
        frame.host.Step(0.1f);

        if (delivered)
        {
            var (seconds, type) = Assert.Single(root.gameTime.received);
            Assert.Equal(OfflineType.AppOutOfFocus, type);
            Assert.Equal(gap, seconds, 0.01f);
        }
        else
        {
            Assert.Empty(root.gameTime.received);
            Assert.Equal(0f, root.gameTime.totalOfflineTime);
        }
        // Online time grows by the frame's 0.1 whatever the gap was. A gap of 0.9 is therefore
        // counted neither as offline nor as online time.
        Assert.Equal(online + 0.1f, root.gameTime.totalOnlineTime, 0.0001f);
    }

    [Fact]
    public void HardPauseStopsGameTimeAndUnpauseKeepsTheTimeSpeed()
    {
        var root = CreateRoot();
        frame.host.Step(0.1f);

        GameTime.Pause();
        Assert.True(GameTime.paused);
        var time = GameTime.time;
        frame.host.Step(0.1f);
        Assert.Equal(time, GameTime.time);

        // A speed set during a pause is remembered but must not end the pause. After Unpause a
        // frame of 0.1 advances game time by 0.2.
        root.timeSpeed = 2f;
        Assert.True(GameTime.paused);
        GameTime.Unpause();
        Assert.Equal(2f, Time.timeScale);
        frame.host.Step(0.1f);
        Assert.Equal(time + 0.2f, GameTime.time, 0.0001f);
    }

    [Fact]
    public void DebugMultiplierAppliesToTheEngineTimeScaleAtOnceKeepingAPause()
    {
        var root = CreateRoot();
        root.timeSpeed = 2f;

        // The engine scale is the product of both speeds: 2 * 4 = 8. The factor of 0.5 set during
        // the pause shows up afterwards as 2 * 0.5 = 1.
        DebugSettings.instance.timeSpeed = 4f;
        Assert.Equal(8f, Time.timeScale);

        GameTime.Pause();
        DebugSettings.instance.timeSpeed = 0.5f;
        Assert.Equal(0f, Time.timeScale);
        GameTime.Unpause();
        Assert.Equal(1f, Time.timeScale);

        Object.DestroyImmediate(root.gameObject);
        // With the root gone, a change of the debug speed no longer reaches the engine, so the
        // scale stays at 1 instead of becoming 3 or 6.
        DebugSettings.instance.timeSpeed = 3f;
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void SoftPauseBlendsAlongTheSmoothStepInRealTimeThenGameTimeStops()
    {
        CreateRoot();
        // An eighth of a second is exact in binary floating point, which lets the scales below be
        // compared without a tolerance.
        frame.host.Step(0.125f);

        var blend = GameTime.PauseSoft(0.5f);
        Assert.True(GameTime.IsChangingSoft);
        Assert.Equal(1f, Time.timeScale);

        var scales = new List<float>();
        var gameTimes = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // The blend counts real time, so a frame moves it by 0.125 / 0.5 = 0.25 even as the
            // scale drops, and it ends after four frames. At t = 0.25 the step is 0.1875 - 0.03125
            // = 0.15625, which leaves a scale of 0.84375.
            frame.host.Step(0.125f);
            scales.Add(Time.timeScale);
            gameTimes.Add(GameTime.time);
        }

        // Smooth step 3t² − 2t³ at t = 0.25, 0.5, 0.75, then the target.
        Assert.Equal([0.84375f, 0.5f, 0.15625f, 0f], scales);
        Assert.True(blend.isCompleted);
        Assert.False(GameTime.IsChangingSoft);
        Assert.True(GameTime.paused);
        // Each frame runs at the scale the previous frame's end set.
        Assert.Equal(0.125f * 0.84375f, gameTimes[1] - gameTimes[0], 0.00001f);
        frame.host.Step(0.125f);
        Assert.Equal(gameTimes[3], GameTime.time);

        // The game is already paused, so there is nothing to blend and the returned operation is
        // complete at once.
        var again = GameTime.PauseSoft(0.5f);
        Assert.True(again.isCompleted);
        Assert.False(GameTime.IsChangingSoft);
    }

    [Fact]
    public void AHardPauseDuringABlendIsReportedAndTheBlendStillEndsAtItsTarget()
    {
        CreateRoot();
        frame.host.Step(0.125f);
        var blend = GameTime.PauseSoft(0.5f);

        // A hard change during a blend is logged as an error and does not cancel the blend, which
        // still brings the scale to 0. The limit of 10 frames below keeps a blend that never ends
        // from hanging the test.
        GameTime.Unpause();

        Assert.Contains("pause set to False while pause was changing soft", frame.errors);
        frame.host.StepUntil(() => blend.isCompleted, 0.125f, 10);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void ABlendOfZeroLengthAppliesTheTargetAtOnce()
    {
        CreateRoot();
        var blend = GameTime.PauseSoft(0f);

        // Complete without a single frame stepped, so a caller waiting on it does not lose a
        // frame.
        Assert.True(blend.isCompleted);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(GameTime.IsChangingSoft);
    }
}
