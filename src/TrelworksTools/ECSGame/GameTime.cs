using Engine.Hosting;
using TrelworksTools.Settings;

namespace TrelworksTools.ECSGame;

/// <summary>
/// Game time and pausing. Game time is the root's accumulated loop steps; pausing works on the
/// engine's time scale, which the root's loop step already carries, so a hard pause stops game
/// time while controllers keep running with steps of 0.
/// </summary>
public static class GameTime
{
    /// <summary>True while a soft pause or unpause is blending the time scale.</summary>
#pragma warning disable IDE1006 // Named as the rest of the game reads it.
    public static bool IsChangingSoft
    {
        get => isChangingSoft.value;
        private set => isChangingSoft.value = value;
    }

    private static readonly ContextLocal<bool> isChangingSoft = new();
#pragma warning restore IDE1006

    public static float time => GameRoot.instance?.time ?? 0f;

    public static float deltaTime => GameRoot.instance?.deltaTime ?? 0f;

    public static float timeSpeed => GameRoot.instance?.timeSpeed ?? 1f;

    public static bool paused => Time.timeScale == 0f;

    public static float GetSpeedWithPause(bool pause) => pause ? 0f : DebugSettings.instance.timeSpeed * timeSpeed;

    public static void SetPause(bool pause)
    {
        if (IsChangingSoft)
        {
            // The blend is not stopped: it keeps writing the scale until it reaches its own target.
            Debug.LogError("pause set to " + (pause ? "True" : "False") + " while pause was changing soft");
        }
        Time.timeScale = GetSpeedWithPause(pause);
    }

    public static void Pause() => SetPause(true);

    public static void Unpause() => SetPause(false);

    /// <summary>Re-applies the time speed, keeping a hard pause; call after the root's time speed or the debug multiplier changed.</summary>
    public static void UpdateEngineTimeSpeed() => Time.timeScale = GetSpeedWithPause(Time.timeScale == 0f);

    public static Awaitable PauseSoft(float duration) => SetPauseSoft(true, duration);

    public static Awaitable UnpauseSoft(float duration) => SetPauseSoft(false, duration);

    /// <summary>
    /// Blends the engine time scale to the paused or running speed along a smooth step over
    /// <paramref name="duration"/> seconds of real time, applied once at the call and then at the
    /// end of every frame; completes when the target is reached.
    /// </summary>
    public static async Awaitable SetPauseSoft(bool pause, float duration)
    {
        var start = Time.timeScale;
        var end = GetSpeedWithPause(pause);
        if (start == end)
        {
            return;
        }
        IsChangingSoft = true;
        try
        {
            var elapsed = 0f;
            while (elapsed < duration)
            {
                Apply(start, end, elapsed / duration);
                elapsed += Time.unscaledDeltaTime;
                await Awaitable.EndOfFrameAsync();
            }
            Apply(start, end, 1f);
        }
        finally
        {
            IsChangingSoft = false;
        }
    }

    private static void Apply(float start, float end, float progress)
    {
        var t = Mathf.Clamp01(progress);
        var s = (3f * t * t) - (2f * t * t * t);
        Time.timeScale = (end * s) + (start * (1f - s));
    }
}
