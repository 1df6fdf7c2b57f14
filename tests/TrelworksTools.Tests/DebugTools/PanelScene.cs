using System.Numerics;
using Engine.Hosting;
using TrelworksTools.DebugTools;
using TrelworksTools.Templates;

namespace TrelworksTools.Tests.DebugTools;

/// <summary>A host with the scene interface and, once <see cref="Add"/> is called, the debug panel over it.</summary>
internal sealed class PanelScene : IDisposable
{
    public const float FrameTime = 0.05f;

    /// <summary>Inside the top-left corner of a 540×960 screen (y grows upward).</summary>
    public static readonly Vector2 corner = new(20f, 940f);

    public PanelScene()
    {
        host = new EngineHost(new EngineHostOptions { screenWidth = 540, screenHeight = 960 });
        ui = InterfaceSetup.Create();
    }

    public EngineHost host { get; }

    public SceneInterface ui { get; }

    public DebugPanel? panel { get; private set; }

    public List<string> errors => host.errors.Select(e => e.message).ToList();

    public DebugPanel Add()
    {
        panel = DebugPanelTemplates.Add(ui);
        host.Step(FrameTime);
        return panel;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(FrameTime);
        }
    }

    /// <summary>Taps at <paramref name="point"/>; the release lands one frame after the press.</summary>
    public void Tap(Vector2 point) => host.Tap(point, FrameTime);

    /// <summary>Shows tab <paramref name="name"/> and answers its created items.</summary>
    public List<DebugPanelItemView> ShowTab(string name)
    {
        panel!.shown = true;
        var tabs = panel.tabView!;
        var index = tabs.tabs.FindIndex(t => t.name == name);
        Assert.True(index >= 0, "no tab " + name);
        tabs.SetShownTab(index);
        Step();
        return panel.shownTabs[index].items!;
    }

    public T Item<T>(string tab)
        where T : DebugPanelItemView => ShowTab(tab).OfType<T>().Single();

    public void Dispose() => host.Dispose();
}
