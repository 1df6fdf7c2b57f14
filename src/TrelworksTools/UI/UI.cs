using Engine;
using Engine.Hosting;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// The press gate: one object named "UI", made on demand and kept for the rest of the run, that
/// switches the current event system off while interface input must be ignored (for a few frames
/// after a window opens, or until code opens the gate again). Every button, toggle and click goes
/// through the event system, so closing the gate silences all of them.
/// </summary>
/// <remarks>
/// The state lives on the gate object, not in statics, so a fresh engine (a new test host) starts
/// with an open gate. Code under another <c>TrelworksTools</c> namespace sees <c>UI</c> as this
/// namespace and names the gate <c>TrelworksTools.UI.UI</c>.
/// </remarks>
public sealed class UI : MonoBehaviour
{
    /// <summary>Frames a freshly opened window ignores presses for.</summary>
    public const int FramesDelay = 3;

    private static readonly ContextLocal<UI?> registered = new();

    /// <summary>Frames counted by the gate (its Update calls).</summary>
    public int currFrame;

    public int minPressingFrame;

    /// <summary>The event system the gate switches; found at the gate's first frame that has one.</summary>
    public EventSystem? eventSystem;

    private bool rawPressEnabled = true;

    /// <summary>The live gate, or null before one was made in this engine.</summary>
    public static UI? instance => registered.value is not null && IsAlive(registered.value) ? registered.value : null;

    /// <summary>True while presses reach the interface: the gate is open and no delay runs.</summary>
    public static bool pressEnabled
    {
        get => instance is not { } gate || gate.isOpen;
        set
        {
            if (value == (instance?.rawPressEnabled ?? true))
            {
                return;
            }
            var gate = EnsureInited();
            gate.rawPressEnabled = value;
            gate.ApplyToEventSystem();
        }
    }

    private bool isOpen => currFrame >= minPressingFrame && rawPressEnabled;

    /// <summary>Ignores presses for the next <paramref name="frames"/> frames of the gate, starting now.</summary>
    public static void DelayPressing(int frames)
    {
        var gate = EnsureInited();
        gate.minPressingFrame = gate.currFrame + frames;
        gate.ApplyToEventSystem();
    }

    public static UI EnsureInited()
    {
        if (instance is { } existing)
        {
            return existing;
        }
        var created = new GameObject("UI").AddComponent<UI>();
        DontDestroyOnLoad(created.gameObject);
        return created;
    }

    protected override void Awake() => registered.value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered.value, this))
        {
            registered.value = null;
        }
    }

    /// <summary>Runs in Update, after this frame's pointer events: the gate's answer applies from the next frame's events.</summary>
    protected override void Update()
    {
        currFrame++;
        ApplyToEventSystem();
    }

    /// <summary>
    /// Also applied the moment the gate closes, not only in Update: the events of the next frame
    /// run before any Update, and a press there would slip through a gate closed between frames.
    /// </summary>
    private void ApplyToEventSystem()
    {
        if (eventSystem is null || !IsAlive(eventSystem))
        {
            eventSystem = EventSystem.current;
        }
        if (eventSystem is not null)
        {
            eventSystem.enabled = isOpen;
        }
    }
}
