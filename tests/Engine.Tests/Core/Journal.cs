namespace Engine.Tests.Core;

/// <summary>What the recording behaviours saw, in order. Tests in this assembly run one at a time.</summary>
internal static class Journal
{
    public static readonly List<string> entries = new();

    public static void Write(string entry) => entries.Add(entry);

    public static void Clear() => entries.Clear();

    public static string Text() => string.Join(" ", entries);
}

/// <summary>Records every lifecycle message as "label.Message" (label defaults to the object's name).</summary>
internal class Recorder : MonoBehaviour
{
    public string? label;

    public Action<Recorder>? onUpdate;

    private string who => label ?? name;

    protected override void Awake() => Journal.Write(who + ".Awake");

    protected override void OnEnable() => Journal.Write(who + ".OnEnable");

    protected override void Start() => Journal.Write(who + ".Start");

    protected override void FixedUpdate() => Journal.Write(who + ".FixedUpdate");

    protected override void Update()
    {
        Journal.Write(who + ".Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Write(who + ".LateUpdate");

    protected override void OnDisable() => Journal.Write(who + ".OnDisable");

    protected override void OnDestroy() => Journal.Write(who + ".OnDestroy");
}

/// <summary>A second recorder type, for objects that carry two.</summary>
internal sealed class SecondRecorder : Recorder
{
}

/// <summary>Records only Awake/OnEnable/OnDisable/OnDestroy: no per-frame messages.</summary>
internal sealed class QuietRecorder : MonoBehaviour
{
    protected override void Awake() => Journal.Write(name + ".Awake");

    protected override void OnEnable() => Journal.Write(name + ".OnEnable");

    protected override void Start() => Journal.Write(name + ".Start");

    protected override void OnDisable() => Journal.Write(name + ".OnDisable");

    protected override void OnDestroy() => Journal.Write(name + ".OnDestroy");
}
