using Engine;
using Engine.Hosting;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>Writes every open and close of the windows below into one shared journal.</summary>
public class JournalWindow : Window
{
    public static List<string> journal { get; } = new();

    protected override void Awake() => journal.Add("awake " + name);

    protected override void OnEnable() => journal.Add("enable " + name);

    protected override void OnDisable() => journal.Add("disable " + name);
}

public class PlainWindow : JournalWindow;

public class DerivedWindow : PlainWindow;

public class OtherWindow : JournalWindow;

/// <summary>A host with a canvas, an event system and a window manager object; windows are added below it before the manager starts.</summary>
internal sealed class WindowScene : IDisposable
{
    public const float FrameTime = 0.1f;

    private readonly UiTestScene ui;

    public WindowScene(int width = 540, int height = 960)
    {
        JournalWindow.journal.Clear();
        ui = new UiTestScene(width, height);
        managerObject = new GameObject("Windows", typeof(RectTransform));
        managerObject.transform.SetParent(ui.root, worldPositionStays: false);
    }

    public EngineHost host => ui.host;

    public GameObject managerObject { get; }

    public List<string> errors => host.errors.Select(e => e.message).ToList();

    /// <summary>A window below the manager, shown or hidden as told.</summary>
    public T Add<T>(string name, bool shown = false, WindowOrientation orientation = WindowOrientation.Both)
        where T : Window, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(managerObject.transform, worldPositionStays: false);
        go.SetActive(shown);
        var window = go.AddComponent<T>();
        window.orientation = orientation;
        return window;
    }

    public TManager Start<TManager>()
        where TManager : Windows, new()
    {
        var manager = managerObject.AddComponent<TManager>();
        JournalWindow.journal.Clear();
        return manager;
    }

    public Windows Start() => Start<Windows>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(FrameTime);
        }
    }

    public void Dispose() => ui.Dispose();
}
