/*
 * Shows one debug tab at a time on a canvas over the picture scene, without the panel that
 * normally holds it. Stage takes a function that creates the tab while the scene is built, and
 * each test keeps the tab in a local variable set inside that function. The test then feeds in
 * logs or settings, runs frames so the tab can take them up, and checks its objects, texts or
 * pixels. The pixels read by At come from the frame kept by the last Shoot.
 */
using System.Numerics;
using Engine.UI;
using TrelworksTools.DebugTools.Logs;
using TrelworksTools.DebugTools.Performance;
using TrelworksTools.Services.DeveloperMail;
using TrelworksTools.Templates;

namespace Engine.Desktop.Tests;

/// <summary>The debug panel's log and performance tabs over the picture scene, at the phone's proportions.</summary>
public sealed class DebugTabsPictureTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Returns a running host that the caller must dispose. The function's result is ignored, so a
    /// test that needs the tab has to store it itself.
    /// </summary>
    private static DesktopHost Stage(Func<Transform, MonoBehaviour> tab)
    {
        var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        host.RegisterScene(0, "Tabs", scene =>
        {
            new PictureScene().Build(scene);
            var canvas = InterfaceSetup.Create().canvas;
            canvas.sortingOrder = 10;
            tab(canvas.transform);
        });
        // Set before the scene loads, so anything that reads the build text while the tab is
        // created already finds it.
        EmailToDevs.buildInfo = static () => "develop-ready-desktop-1a2b3c4-main-2026.12.24";
        host.LoadScene(0);
        return host;
    }

    private static void Shoot(DesktopHost host, string name)
    {
        host.Run(3);
        host.DrawKept(name + ".png");
    }

    private static Color32 At(DesktopHost host, Vector2 p) => host.keptPixels![(int)p.Y * host.keptWidth + (int)p.X];

    /// <summary>
    /// The mean of two opposite corners. It needs only the transform, so it also works for an
    /// inactive object.
    /// </summary>
    private static Vector2 ScreenCenter(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [DisplayFact]
    public void TheLogsTabListsTheEntriesMarksErrorsAndShowsTheSelectedOneInFull()
    {
        LogsDebugView? tab = null;
        using var host = Stage(canvas =>
        {
            tab = Object.Instantiate(DebugToolsTemplates.LogsTab(), canvas);
            // No debug panel exists here to make this call, so the test makes it, before the first
            // entry is logged.
            tab.OnDebugPanelAwake();
            return tab;
        });
        // Of the five calls below, the warning leaves no row. The rows are therefore 0 the level,
        // 1 the error, 2 the coins and 3 the exception, which the indices further down rely on.
        Debug.Log("Level 3 started with 11 racers");
        Debug.LogWarning("a warning is not kept");
        Debug.LogError("Skin 'robot' has no material; the default is used");
        Debug.Log("Coins soaked: 240");
        Debug.LogException(new InvalidOperationException("The finish gauge was shown twice"));
        // Gives the tab frames to build its rows before one is selected.
        host.Run(3);
        tab!.views[1].Select();
        Shoot(host, "debug-logs-tab");

        Assert.Equal(4, tab.views.Count(v => v.gameObject.activeSelf));
        // Comparing the whole sequence also proves that there are exactly four rows, with none
        // spare or hidden.
        Assert.Equal([false, true, false, true], tab.views.Select(v => v.generalErrorParent!.activeSelf));
        Assert.Equal("Skin 'robot' has no material; the default is used", tab.selectedView!.log!.logString);

        // The error marker is drawn red, the selected row's rim yellow, a plain row light.
        var marker = At(host, ScreenCenter(tab.views[1].generalErrorParent!.transform));
        Assert.True(marker.r > 180 && marker.g < 110, "the error marker is " + marker);
        // Row 0's marker is inactive but still has a position, so this reads the row's own
        // background at that place.
        var plainMarker = At(host, ScreenCenter(tab.views[0].generalErrorParent!.transform));
        Assert.True(plainMarker.r > 200 && plainMarker.g > 200 && plainMarker.b > 200, "a plain row behind its hidden marker is " + plainMarker);
    }

    [DisplayFact]
    public void ThePerformanceTabShowsTheBudgetsAndTheFrameRate()
    {
        PerformanceDebugView? tab = null;
        using var host = Stage(canvas =>
        {
            // The settings are filled in before the tab is created, so its first reading already
            // sees them.
            var settings = DebugPerformanceSettings.instance;
            settings.prefabsBudget = [new PerformancePrefabBudget { prefabName = "Coin", budgetCount = 40, simulatedCount = 0 }];
            settings.CPUPerformanceBudget = 1500;
            DebugPerformanceLocalSettings.instance.cpuSpeed = 512_000;
            tab = Object.Instantiate(DebugToolsTemplates.PerformanceTab(), canvas);
            return tab;
        });
        host.Run(70);
        Shoot(host, "debug-performance-tab");

        // Only the start of the text is compared, because the frame rate after it depends on the
        // machine. The speed of 512_000 reads as 512K, and Coin shows 0 of its budget of 40.
        Assert.StartsWith("prefab shown count/budget (simulated count)\nCoin 0/40 (0)\nCPU speed = 512K items/sec\nfps = ", tab!.status!.text, StringComparison.Ordinal);
        Assert.StartsWith("FPS=", tab.fpsCounter!.label!.text, StringComparison.Ordinal);
    }
}
