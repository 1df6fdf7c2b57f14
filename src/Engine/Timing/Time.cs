using Engine.Hosting;

namespace Engine.Timing;

/// <summary>
/// Frame time of the running engine. Inside <c>FixedUpdate</c>, <see cref="deltaTime"/> is
/// <see cref="fixedDeltaTime"/> and <see cref="time"/> is the fixed-step time.
/// </summary>
public static class Time
{
    private static TimeState state => EngineContext.current.time;

    /// <summary>Scaled seconds since the previous frame, capped by <see cref="maximumDeltaTime"/>.</summary>
    public static float deltaTime
    {
        get
        {
            var s = state;
            return s.inFixedTimeStep ? s.fixedDeltaTime : s.deltaTime;
        }
    }

    /// <summary>The same frame time without <see cref="timeScale"/>.</summary>
    public static float unscaledDeltaTime
    {
        get
        {
            var s = state;
            return s.inFixedTimeStep ? s.fixedDeltaTime : s.unscaledDeltaTime;
        }
    }

    public static float smoothDeltaTime => state.smoothDeltaTime;

    /// <summary>Scaled seconds since start-up (the fixed-step time inside <c>FixedUpdate</c>).</summary>
    public static float time
    {
        get
        {
            var s = state;
            return (float)(s.inFixedTimeStep ? s.fixedTime : s.time);
        }
    }

    public static double timeAsDouble
    {
        get
        {
            var s = state;
            return s.inFixedTimeStep ? s.fixedTime : s.time;
        }
    }

    public static float unscaledTime => (float)state.unscaledTime;

    public static double unscaledTimeAsDouble => state.unscaledTime;

    public static float fixedTime => (float)state.fixedTime;

    public static float fixedUnscaledTime => (float)state.fixedUnscaledTime;

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float timeSinceLevelLoad => (float)(state.time - state.levelLoadTime);

    /// <summary>Real seconds since start-up: never scaled, never capped.</summary>
    public static float realtimeSinceStartup => (float)state.realtimeSinceStartup;

    public static double realtimeSinceStartupAsDouble => state.realtimeSinceStartup;

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public static int frameCount => state.frameCount;

    public static bool inFixedTimeStep => state.inFixedTimeStep;

    /// <summary>Length of one fixed step in scaled seconds (default 0.02).</summary>
    public static float fixedDeltaTime
    {
        get => state.fixedDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "fixedDeltaTime must be positive.");
            }
            state.fixedDeltaTime = value;
        }
    }

    /// <summary>How fast scaled time runs: 0 stops it (no fixed steps run), 1 is real speed.</summary>
    public static float timeScale
    {
        get => state.timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "timeScale must be a finite value of 0 or more.");
            }
            state.timeScale = value;
        }
    }

    /// <summary>The longest frame time handed out; a longer hitch is cut to this (default 1/3 s).</summary>
    public static float maximumDeltaTime
    {
        get => state.maximumDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "maximumDeltaTime must be positive.");
            }
            state.maximumDeltaTime = value;
        }
    }
}
