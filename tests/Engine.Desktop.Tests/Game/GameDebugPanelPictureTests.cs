using System.Numerics;
using Engine.UI;
using Tavro;
using Tavro.Content;
using Tavro.Core;
using TrelworksTools.DebugTools;
using TrelworksTools.DebugTools.Logs;
using TrelworksTools.ECSGame;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace Engine.Desktop.Tests.Game;

/// <summary>The shipped game from its boot scene in a phone-sized window, with the developers' panel opened over a race.</summary>
public sealed class GameDebugPanelPictureTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const string Fault = "the jumper left the course";

    private static Vector2 Centre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>A press and a release on the control's centre, a frame apart, as the player's finger would.</summary>
    private static void Click(DesktopHost host, Component control)
    {
        var at = Centre((RectTransform)control.transform);
        host.engine.PointerMove(at);
        host.RunFrame();
        host.engine.PointerDown(at);
        host.RunFrame();
        host.engine.PointerUp(at);
        host.RunFrame();
    }

    private static bool Near(Color32 pixel, Color colour, int tolerance) =>
        Math.Abs(pixel.r - (colour.r * 255f)) <= tolerance && Math.Abs(pixel.g - (colour.g * 255f)) <= tolerance && Math.Abs(pixel.b - (colour.b * 255f)) <= tolerance;

    [DisplayFact]
    public void TheLogTabOpenedOverARaceShowsTheErrorSelectedWithItsTrace()
    {
        using var host = new DesktopHost(new DesktopHostOptions
        {
            engine = new() { screenWidth = Width, screenHeight = Height, randomSeed = 7 },
            fixedFrameTime = 1f / 60f,
        });
        TavroRecords.Install();
        TavroScenes.RegisterAll(host.RegisterScene);
        TWTGameRoot.InstallStartupHook();
        host.LoadScene(TavroScenes.BootIndex);
        host.Run(10);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);

        // Into the race: play, then an upward drag in the lower half of the screen.
        Click(host, Windows.Get<MainMenuWindow>(null, inheritance: true)!._buttonPlay!);
        var from = new Vector2(Width * 0.5f, Height * 0.3f);
        host.engine.PointerDown(from);
        host.RunFrame();
        for (var i = 1; i <= 6; i++)
        {
            host.engine.PointerMove(from + new Vector2(0f, 10f * i));
            host.RunFrame();
        }
        host.engine.PointerUp(from + new Vector2(0f, 60f));
        host.Run(40);
        Assert.Equal(Level.State.playing, TavroRoot.instance!.levels!.state);
        Debug.LogError(Fault);
        host.RunFrame();

        // Three quick taps in the top-left corner (screen y grows upward).
        var corner = new Vector2(Width * 0.05f, Height * 0.96f);
        for (var i = 0; i < 3; i++)
        {
            host.engine.PointerMove(corner);
            host.engine.PointerDown(corner);
            host.RunFrame();
            host.engine.PointerUp(corner);
            host.RunFrame();
        }
        var panel = DebugPanel.instance!;
        Assert.True(panel.shown);
        Assert.True(GameTime.paused);

        var index = panel.tabView!.tabs.FindIndex(t => t.name == LogsDebugView.TabName);
        Click(host, panel.tabView.tabButtons[index]);
        var logs = Assert.IsType<LogsDebugView>(Assert.Single(panel.shownTabs[index].items!));
        var entry = Assert.Single(logs.views, v => v.gameObject.activeSelf && v.log?.logString == Fault);
        Click(host, entry.selectButton!);

        host.Run(20);
        host.DrawKept("game-debug-panel-logs.png");
        var pixels = host.keptPixels!;
        Color32 At(Vector2 p) => pixels[Math.Clamp((int)p.Y, 0, Height - 1) * host.keptWidth + Math.Clamp((int)p.X, 0, Width - 1)];

        // The entry's red error marker and its yellow selection rim, and the full view showing its text.
        Assert.True(Near(At(Centre((RectTransform)entry.generalErrorParent!.transform)), DebugToolsTemplates.errorColor, 24), "no error marker on the entry");
        var rim = (RectTransform)entry.selectedParent!.transform;
        var corners = new Vector3[4];
        rim.GetWorldCorners(corners);
        Assert.True(Near(At(new Vector2((corners[0].X + corners[2].X) / 2f, corners[2].Y - 2f)), DebugToolsTemplates.selectedColor, 30), "no selection rim on the entry");
        Assert.Equal(Fault, logs.selectedView!.message!.text);

        // The tab's sheet lies between the tab strip and the screen's bottom edge: no tab button and none of its own buttons is cut or covered.
        var sheet = (RectTransform)logs.mailButton!.transform.parent!;
        sheet.GetWorldCorners(corners);
        var (sheetBottom, sheetTop) = (corners[0].Y, corners[2].Y);
        var stripBottom = panel.tabView.tabButtons.Min(b =>
        {
            ((RectTransform)b.transform).GetWorldCorners(corners);
            return corners[0].Y;
        });
        Assert.True(sheetTop <= stripBottom, "the tab's sheet reaches over the tab strip: " + sheetTop + " > " + stripBottom);
        Assert.True(sheetBottom >= 0f, "the tab's sheet runs off the screen's bottom: " + sheetBottom);
        Assert.Contains(Fault, entry.message!.text, StringComparison.Ordinal);
        Assert.Equal([Fault], host.engine.errors.Select(e => e.message));
    }
}
