using Engine.Hosting;

namespace Engine.Timing;

/// <summary>
/// Calendar time for offline progress, timers that survive restarts and daily rewards.
/// Read it here rather than from the system so that a test can set the date.
/// </summary>
public static class WallClock
{
    public static DateTime utcNow => EngineContext.current.clock.utcNow;

    /// <summary>Local date and time in the context's time zone (the machine's by default).</summary>
    public static DateTime now
    {
        get
        {
            var clock = EngineContext.current.clock;
            return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(clock.utcNow, clock.zone), DateTimeKind.Local);
        }
    }

    public static DateTime today => now.Date;

    /// <summary>The time zone <see cref="now"/> is told in: the machine's unless a host set another.</summary>
    public static TimeZoneInfo zone => EngineContext.current.clock.zone;
}
