/*
 * Checks the clock read through WallClock once the host has set it. It is set in UTC, moves by the
 * real time of each Step, and is shown by now and today in the time zone of the host.
 */
using System.Globalization;
using Engine.Hosting;

namespace Engine.Tests.Timing;

public sealed class WallClockTests
{
    /// <summary>
    /// Late enough in the day that +330 minutes passes midnight and changes today, while -480 stays
    /// on the same date.
    /// </summary>
    private static readonly DateTime start = new(2026, 3, 1, 22, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Two steps are run, so 1.5 s of real time each gives 3 s even at scale 0, and 1 s frames
    /// count in full despite the frame time cap.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 0.25f, 0.5)]
    [InlineData(0f, 0.25f, 1.5f, 3.0)]
    [InlineData(1f, 1f, 1f, 2.0)]
    public void AfterSetWallClockUtcNowMovesWithTheRealTimeOfEachStepOnly(float timeScale, float frameTime, float realFrameTime, double seconds)
    {
        using var host = new EngineHost();
        host.SetWallClock(start);
        Assert.Equal(start, WallClock.utcNow);
        Assert.Equal(DateTimeKind.Utc, WallClock.utcNow.Kind);
        Time.timeScale = timeScale;

        host.Step(frameTime, realFrameTime);
        host.Step(frameTime, realFrameTime);

        Assert.Equal(start.AddSeconds(seconds), WallClock.utcNow);
    }

    [Theory]
    [InlineData(330, "2026-03-02T03:30:00")]
    [InlineData(-480, "2026-03-01T14:00:00")]
    [InlineData(0, "2026-03-01T22:00:00")]
    public void WallClockNowAndTodayAreTheClockInTheHostTimeZone(int offsetMinutes, string local)
    {
        using var host = new EngineHost();
        host.SetWallClock(start);
        host.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromMinutes(offsetMinutes), "test", "test"));
        var expected = DateTime.Parse(local, CultureInfo.InvariantCulture);

        Assert.Equal(expected, WallClock.now);
        Assert.Equal(DateTimeKind.Local, WallClock.now.Kind);
        Assert.Equal(expected.Date, WallClock.today);

        host.Step(0.25f, 90f);
        Assert.Equal(expected.AddSeconds(90), WallClock.now);
    }
}
