/*
 * Checks that the debug panel's controls reach live game state: theme buttons change ThemeSet,
 * camera arrows change the config record and the camera switch, and a typed number changes the
 * field a jumper reads. The panel tests create the config and scene objects first, then add the
 * panel, show it and step the host so that the shown tab's items can be read. Clicks are invoked
 * directly on the buttons, and what the panel redraws is read after a further step.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Tavro.Balance;
using Tavro.Content;
using Tavro.FinishShow;
using Tavro.Screens;
using Tavro.Themes;
using TrelworksTools.DebugTools;
using TrelworksTools.Templates;

namespace Tavro.Tests.Screens;

public sealed class TavroDebugPanelTabTests : IDisposable
{
    private const float Frame = 0.05f;

    private readonly EngineHost host = new(new EngineHostOptions { screenWidth = 540, screenHeight = 960 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first two rows cross an end of the range (4 + 1 gives 0, 0 - 1 gives 4); the other two
    /// stay within 0 to 4 and must come out as plain addition.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0)]
    [InlineData(0, -1, 4)]
    [InlineData(2, 1, 3)]
    [InlineData(3, -1, 2)]
    public void TheCameraIndexWrapsRoundFiveCameras(int index, int step, int expected) =>
        Assert.Equal(expected, TavroDebugPanelTab.StepCamera(index, step));

    [Fact]
    public void TheGameTabPicksThemesAndStepsTheCameraIntoTheRecordAndTheSwitch()
    {
        var config = new GameObject("General").AddComponent<TavroGeneralConfig>();
        // Starts on the last camera, so that the first click on the next button has to wrap from 4
        // to 0.
        config.CameraIndex = 4;
        var themes = new GameObject("Themes").AddComponent<ThemeSet>();
        var rig = new GameObject("Rig");
        var cameras = Enumerable.Range(0, 5).Select(i => new GameObject("Camera" + i, rig.transform).AddComponent<VirtualCamera>()).ToList();
        rig.AddComponent<CameraSwitch>().selectableCameras = cameras;
        var panel = TavroDebugPanel.Add(InterfaceSetup.Create());
        panel.shown = true;
        host.Step(Frame);

        Assert.Equal("HC", panel.tabView!.tabs[0].name);
        var tab = Assert.IsType<TavroDebugPanelTab>(panel.shownTabs[0].items!.Single());
        Assert.Equal(themes.setsCount, tab.themeButtons.Count);
        tab.themeButtons[2].onClick.Invoke();
        host.Step(Frame);
        Assert.Equal(2, ThemeSet.activeSet);
        Assert.Equal([false, false, true, false, false], tab.themeButtons.Select(b => b.transform.Find("Chosen")!.gameObject.activeSelf));

        tab.nextCameraButton!.onClick.Invoke();
        // No step lies between the click and these checks, so the record and the active camera
        // must both change inside the click itself. Only the label, read further down, is given a
        // frame to catch up.
        Assert.Equal(0, config.CameraIndex);
        Assert.Equal([true, false, false, false, false], cameras.Select(c => c.gameObject.activeSelf));
        tab.previousCameraButton!.onClick.Invoke();
        host.Step(Frame);
        Assert.Equal(4, config.CameraIndex);
        Assert.Equal("4", tab.cameraLabel!.text);
        Assert.Empty(host.errors);
    }

    [Fact]
    public void AJumpDelayTypedInTheConfigTabIsWhatTheRecordHoldsAtOnce()
    {
        var config = new GameObject("General").AddComponent<TavroGeneralConfig>();
        var panel = TavroDebugPanel.Add(InterfaceSetup.Create());
        panel.shown = true;
        // The index found by tab name is used again on shownTabs, so both lists must keep the same
        // order.
        var index = panel.tabView!.tabs.FindIndex(t => t.name == "Config");
        panel.tabView.SetShownTab(index);
        host.Step(Frame);
        var view = Assert.IsType<ConfigDebugView>(panel.shownTabs[index].items!.Single());

        var row = view.pages.Single(p => p.record == config).rows.Single(r => r.name == nameof(TavroGeneralConfig.jumpDelay));
        Assert.Equal("0.3", row.input!.text);
        // Assigning the text is enough to commit the value: the record is read next with no step
        // and no confirming event.
        row.input.text = "0.8";

        Assert.Equal(0.8f, TavroGeneralConfig.instance!.jumpDelay);
        // The wait before a jumper's next take-off is read off the record.
        Assert.Equal(0.8f, new GameObject("Jumper").AddComponent<Tavro.Jumping.Jumper>().jumpDelay);
        Assert.Empty(host.errors);
    }
}
