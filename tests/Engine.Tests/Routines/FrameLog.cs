namespace Engine.Tests.Routines;

/// <summary>What happened, as "frame:event" entries; frame 0 is the time before the first step.</summary>
internal sealed class FrameLog
{
    private readonly List<string> entries = new();

    public void Add(string what) => entries.Add(Time.frameCount + ":" + what);

    public void Clear() => entries.Clear();

    /// <summary>How many entries name <paramref name="what"/>, in any frame.</summary>
    public int Count(string what) => entries.Count(e => e.EndsWith(":" + what, StringComparison.Ordinal));

    public override string ToString() => string.Join(" ", entries);
}

/// <summary>
/// Writes its Update and LateUpdate (and, when asked, FixedUpdate) to a log, and runs a hook
/// once at its next Update so a test can start waits from inside a frame.
/// </summary>
internal sealed class Probe : MonoBehaviour
{
    public FrameLog? log;
    public bool logFixedUpdate;
    public Action? atNextUpdate;

    protected override void FixedUpdate()
    {
        if (logFixedUpdate)
        {
            log?.Add("FixedUpdate");
        }
    }

    protected override void Update()
    {
        log?.Add("Update");
        var hook = atNextUpdate;
        atNextUpdate = null;
        hook?.Invoke();
    }

    protected override void LateUpdate() => log?.Add("LateUpdate");

    public static Probe Create(FrameLog? log, string name = "probe", Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var probe = go.AddComponent<Probe>();
        probe.log = log;
        return probe;
    }
}
