/*
 * Drives the location list in the debug panel's "ECS" tab by stepping frames: four locations are
 * set up, the tab is opened, and a click on a button must change the current location and switch
 * off that button instead of the old one.
 */
using Engine;
using Engine.UI;
using TrelworksTools.DebugTools;
using TrelworksTools.Templates;
using TrelworksTools.Tests.ECSGame.Locations;

namespace TrelworksTools.Tests.DebugTools;

public sealed class LocationsDebugViewTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose()
    {
        // The count is static and outlives the test, so it is set back to 10 here for tests that
        // run later.
        TestLevels.count = 10;
        frame.Dispose();
    }

    [Fact]
    public void OneButtonPerLocationGoesThereAndTheCurrentOneIsOff()
    {
        TestLevels.count = 4;
        var root = new GameObject("Root").AddComponent<ViewLevelsRoot>();
        var panel = DebugPanelTemplates.Add(InterfaceSetup.Create());
        frame.host.Step(0.05f);
        panel.shown = true;
        var ecs = panel.tabView!.tabs.FindIndex(t => t.name == "ECS");
        panel.tabView.SetShownTab(ecs);
        frame.host.Step(0.05f);
        var item = panel.shownTabs[ecs].items!.OfType<LocationsDebugView>().Single();

        Assert.Equal(["go to location 0", "go to location 1", "go to location 2", "go to location 3"],
            item.buttons.Select(b => b.GetComponentInChildren<Text>()!.text));
        // The current location is 0 at the start, and its button is the one that cannot be
        // clicked.
        Assert.Equal([false, true, true, true], item.buttons.Select(b => b.interactable));

        item.buttons[2].onClick.Invoke();
        frame.host.Step(0.05f);

        Assert.Equal(2, root.levels!.currLocationInd);
        Assert.Equal([true, true, false, true], item.buttons.Select(b => b.interactable));
        Assert.Empty(frame.errors);
    }
}
