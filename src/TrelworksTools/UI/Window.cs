using Engine;

namespace TrelworksTools.UI;

/// <summary>
/// Base of every in-scene screen. A window is shown exactly when its root object is active:
/// subclasses open in <c>OnEnable</c> and close in <c>OnDisable</c>, and keep no other state here.
/// </summary>
public abstract class Window : MonoBehaviour
{
    /// <summary>Showing this window first hides every other shown window.</summary>
    public bool closeOthers = true;

    public WindowOrientation orientation = WindowOrientation.Both;

    /// <summary>Wired to the window's close button in its layout.</summary>
    public virtual void OnClosePressed() => shown = false;

    /// <summary>
    /// The root object's own active flag (not its state in the hierarchy). Showing with
    /// <see cref="closeOthers"/> hides the others first, so their disable notices come before
    /// this window's enable notice. Hiding never brings another window back.
    /// </summary>
    public virtual bool shown
    {
        get => gameObject.activeSelf;
        set
        {
            if (value && closeOthers)
            {
                Windows.CloseAllBut(this);
            }
            gameObject.SetActive(value);
        }
    }

    /// <summary>The window of exactly type <typeparamref name="T"/>, never created; null when there is none.</summary>
    public static T? Get<T>()
        where T : Window
        => Windows.Get<T>(null, inheritance: false);

    /// <summary>Shows the first window of type <typeparamref name="T"/> or a subclass, made from <paramref name="template"/> when none exists yet.</summary>
    public static T? Show<T>(T? template = null)
        where T : Window
    {
        var window = Windows.Get(template, inheritance: true);
        if (window is not null)
        {
            window.shown = true;
        }
        return window;
    }

    /// <summary>Shows the window after a constant delay in real seconds; returns at once.</summary>
    public static void ShowWithDelay<T>(float delay)
        where T : Window
        => ShowWithDelay<T>(_ => delay);

    /// <summary>
    /// Finds the window now, asks <paramref name="getDelay"/> how long to wait, and shows it
    /// once that many seconds of real time have passed, so a paused or slowed game clock does
    /// not stretch the wait. Returns at once. Several may be pending; the last to fire wins
    /// when they close each other.
    /// </summary>
    public static void ShowWithDelay<T>(Func<T, float> getDelay)
        where T : Window
    {
        ArgumentNullException.ThrowIfNull(getDelay);
        var window = Windows.Get<T>(null, inheritance: true);
        if (window is null)
        {
            return;
        }
        _ = ShowAfter(window, getDelay(window));
    }

    private static async Awaitable ShowAfter(Window window, float delay)
    {
        // Tied to the window: a window destroyed meanwhile (a scene change) is simply not shown.
        await Awaitable.WaitForSecondsRealtimeAsync(delay, window.destroyCancellationToken);
        if (IsAlive(window))
        {
            window.shown = true;
        }
    }
}
