namespace TrelworksTools.ECSGame;

/// <summary>A saved timer: it counts <c>elapsed</c> up to <c>duration</c> while the game runs, and also while it is closed when <c>ticksOffline</c>. Field names and order are part of the save file.</summary>
public struct DurableProcess : IDurableProcess
{
#pragma warning disable IDE1006 // The save file names this field so.
    public float elapsed;
    public float duration;
    public bool paused;

    /// <summary>Stored as speed − 1, so a record whose fields are all zero runs at speed 1.</summary>
    public float _speedMinus1;
    public bool ticksOffline;
#pragma warning restore IDE1006

    public float speed
    {
        readonly get => _speedMinus1 + 1f;
        set => _speedMinus1 = value - 1f;
    }

    public readonly float remaining => duration - elapsed;

    public float progress
    {
        readonly get => duration == 0f ? (elapsed >= duration ? 1f : 0f) : Math.Clamp(elapsed / duration, 0f, 1f);
        set => elapsed = Math.Clamp(duration * value, 0f, MathF.Max(0f, duration));
    }

    public readonly bool finished => elapsed >= duration;

    readonly bool IDurableProcess.paused => paused;

    float IDurableProcess.elapsed
    {
        readonly get => elapsed;
        set => elapsed = value;
    }

    readonly bool IDurableProcess.ticksOffline => ticksOffline;

    public static DurableProcess Create(float duration, float elapsed, bool ticksOffline) => new()
    {
        duration = duration,
        elapsed = elapsed,
        paused = false,
        _speedMinus1 = 0f,
        ticksOffline = ticksOffline,
    };
}
