using Engine;

namespace TrelworksTools.UI;

/// <summary>
/// The time base of every property tween: counts time while running and hands the subclass a
/// progress in 0..1 (by default one loop goes 0 → 1 → 0, so the target is back in its start
/// pose at the end of each loop). Runs in Update; a stopped tween leaves its target alone.
/// </summary>
/// <remarks>
/// <see cref="enabled"/> is the tween's own running flag and hides the component's switch on
/// purpose: callers of the tweens mean "playing". The engine's flag is still reachable through
/// <see cref="Behaviour"/>.
/// </remarks>
public abstract class TweenInTime : MonoBehaviour
{
    /// <summary>Seconds of one loop.</summary>
    public float duration = 1f;

    public bool startsEnabled;

    /// <summary>Loops to play before stopping; 0 or less plays forever. Fractions stop mid-loop.</summary>
    public float loopsCount = -1f;

    /// <summary>Counts unscaled frame time, so the tween runs while the game is paused by timeScale 0.</summary>
    public bool realtime;

    /// <summary>Whether the tween is running.</summary>
    public new bool enabled { get; private set; }

    /// <summary>Seconds since the tween was last started.</summary>
    public float elapsed { get; protected set; }

    protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>Called before <see cref="SetEnabled"/> changes anything, while the target still shows what others left on it.</summary>
    protected virtual void OnEnabledChanging(bool value)
    {
    }

    public abstract void OnProgress(float progress);

    protected override void Awake()
    {
        enabled = startsEnabled;
    }

    public virtual float GetProgress()
    {
        var half = duration / 2f;
        return half > 0f ? Mathf.PingPong(elapsed, half) / half : 0f;
    }

    protected override void Update()
    {
        if (!enabled)
        {
            return;
        }
        elapsed += realtime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (loopsCount > 0f && elapsed > loopsCount * duration)
        {
            SetEnabled(false);
            return;
        }
        OnProgress(GetProgress());
    }

    /// <summary>
    /// Starts or stops the tween; both snap the target to its progress-0 pose. Starting a running
    /// tween changes nothing, so a second play neither restarts it nor resets <see cref="elapsed"/>.
    /// </summary>
    public void SetEnabled(bool value)
    {
        if (enabled == value)
        {
            return;
        }
        OnEnabledChanging(value);
        elapsed = 0f;
        enabled = value;
        OnProgress(GetProgress());
        OnEnabledChanged();
    }

    /// <summary>Sets the loops to play and starts; while running only the loop count changes.</summary>
    public virtual void Play(float loopsCount)
    {
        this.loopsCount = loopsCount;
        SetEnabled(true);
    }

    public virtual void PlayOnce() => Play(1f);

    public void PlayLooped() => Play(-1f);

    /// <summary>Plays and completes at the first frame end at which the tween is no longer running (or is gone).</summary>
    public async Awaitable Playing(float loopsCount)
    {
        Play(loopsCount);
        await WaitUntilStopped();
    }

    /// <summary>Plays one whole loop and completes when it stopped (a subclass's shorter <see cref="PlayOnce"/> does not apply here).</summary>
    public async Awaitable PlayingOnce() => await Playing(1f);

    /// <summary>Applies the current progress to the target now.</summary>
    public void OnProgress() => OnProgress(GetProgress());

    private async Awaitable WaitUntilStopped()
    {
        do
        {
            await Awaitable.EndOfFrameAsync();
        }
        while (enabled && IsAlive(this));
    }
}
