namespace Engine.Timing;

/// <summary>
/// The context's wall clock: the system's by default; a host may set it to a fixed moment,
/// after which it advances only with the real time the host reports for each frame.
/// </summary>
internal sealed class WallClockState
{
    private DateTime manualUtc;

    public bool isManual { get; private set; }

    public TimeZoneInfo zone { get; set; } = TimeZoneInfo.Local;

    public DateTime utcNow => isManual ? manualUtc : SystemUtcNow();

    public void Set(DateTime utc)
    {
        manualUtc = utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        isManual = true;
    }

    public void UseSystemClock() => isManual = false;

    public void Advance(double seconds)
    {
        if (isManual && seconds > 0)
        {
            manualUtc = manualUtc.AddSeconds(seconds);
        }
    }

#pragma warning disable RS0030 // The one reader of the system's clock.
    private static DateTime SystemUtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030
}
