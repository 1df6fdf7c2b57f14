/*
 * Checks how the locations view follows the level controller, both when it clones templates and
 * when it switches scene objects on and off. CreateView leaves the settings in a static delegate,
 * and TestLevelsView applies them in Awake, which runs inside AddComponent. Tests then change the
 * level through TestLevels and step the host before looking at the shown object. Names, the
 * current template and per-location records are read straight after the level is set, with no step
 * between.
 */
using Engine;
using Engine.UI;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Locations;

namespace TrelworksTools.Tests.ECSGame.Locations;

public sealed class LocationsViewTests : IDisposable
{
    private readonly FrameworkHost frame = new();
    private readonly ViewLevelsRoot root;

    public LocationsViewTests()
    {
        // The count is static and other tests change it, so it is set again before the root
        // creates the controller.
        TestLevels.count = 10;
        root = new GameObject("Root").AddComponent<ViewLevelsRoot>();
    }

    private TestLevels levels => root.levels!;

    public void Dispose()
    {
        // The delegate captures this test's objects and would otherwise be applied to the next
        // TestLevelsView created.
        TestLevelsView.configure = null;
        frame.Dispose();
    }

    /// <summary>
    /// The index in each name lets a test tell from "Level6(Clone)" which template was copied.
    /// </summary>
    private static List<LevelView> Templates(int count) =>
        Enumerable.Range(0, count).Select(i => GameObject.CreateTemplate("Level" + i).AddComponent<LevelView>()).ToList();

    /// <summary>
    /// With templates given, the view uses those; without them it takes the LevelView children
    /// created under the holder.
    /// </summary>
    private static TestLevelsView CreateView(LocationsView.Mode mode, List<LevelView>? templates = null, int sceneLocations = 0)
    {
        var holder = new GameObject("Levels");
        for (var i = 0; i < sceneLocations; i++)
        {
            // The children must exist before the view is added, because the delegate collects them
            // during its Awake.
            new GameObject("Level" + i, holder.transform).AddComponent<LevelView>();
        }
        // This has to be assigned before AddComponent below, which runs Awake before it returns.
        TestLevelsView.configure = v =>
        {
            v.mode = mode;
            v.locations = templates ?? [.. holder.GetComponentsInChildren<LevelView>(includeInactive: true)];
        };
        return holder.AddComponent<TestLevelsView>();
    }

    [Fact]
    public void ARestartShowsAFreshCopyOfTheSameTemplateWithoutAChange()
    {
        var templates = Templates(10);
        var view = CreateView(LocationsView.Mode.instantiateProjectPrefabs, templates);
        frame.host.Step(0.1f);
        var first = view.shownLocationView!;
        Assert.Equal("Level0(Clone)", first.gameObject.name);
        Assert.Same(view.transform, first.transform.parent);
        Assert.Equal(10, levels.locationsCount);

        // A restart keeps the index but replaces the object: after the step the old copy is dead,
        // the new one has the same name, and it is the holder's only child.
        levels.RestartLocation();
        frame.host.Step(0.1f);

        var second = view.shownLocationView!;
        Assert.NotSame(first, second);
        Assert.False(Object.IsAlive(first));
        Assert.Equal("Level0(Clone)", second.gameObject.name);
        Assert.Equal(1, view.transform.childCount);
        Assert.Equal(0, view.changes);

        // Level 12 is past the 10 templates and reuses template 6.
        levels.SetLocation(12);
        frame.host.Step(0.1f);
        Assert.Equal("Level6(Clone)", view.shownLocationView!.gameObject.name);
        // Every set resets the view first, so even a new index is shown as after a reset.
        Assert.Equal(0, view.changes);
        // The current view is the template itself, while the shown view is its clone.
        Assert.Same(templates[6], view.currLocationView);
    }

    [Fact]
    public void InTheSceneModeTheLevelOrderPicksTheActiveLocation()
    {
        var view = CreateView(LocationsView.Mode.showHideScenePrefabs, sceneLocations: 10);
        // Creating the view turns all scene locations off; one becomes active only after a level
        // is set and a step has run.
        Assert.All(view.locations, l => Assert.False(l.gameObject.activeSelf));

        levels.SetLocation(12);
        frame.host.Step(0.1f);

        Assert.Equal([6], view.locations.Select((l, i) => (l, i)).Where(p => p.l.gameObject.activeSelf).Select(p => p.i));
        // In this mode nothing is cloned, so the current and the shown view are the same scene
        // object.
        Assert.Same(view.locations[6], view.currLocationView);
        Assert.Same(view.locations[6], view.shownLocationView);
    }

    [Fact]
    public void TheLevelLabelNamesTheLevelByNumberUnlessTheTemplateNamesIt()
    {
        var templates = Templates(3);
        templates[1]._locationName = "BOSS";
        var view = CreateView(LocationsView.Mode.instantiateProjectPrefabs, templates);

        // The default label counts from one, so index 0 reads "LEVEL 1".
        Assert.Equal("LEVEL 1", view.LocationName);
        levels.SetLocation(1);
        Assert.Equal("BOSS", view.LocationName);

        var label = new GameObject("Label").AddComponent<Text>();
        // SetLevelText is static and finds this component by itself, so the component and its
        // label must be in place before the call.
        new GameObject("LevelText").AddComponent<LevelBasedView>().levelText = label;
        LevelBasedView.SetLevelText(view.LocationName!);
        Assert.Equal("BOSS", label.text);
    }

    [Fact]
    public void TheViewFindsTheRecordsOfTheCurrentLocation()
    {
        var templates = Templates(2);
        // The record sits under template 1 only, so location 0 finds none. The lookup returns the
        // template's own record, not one from a clone.
        var record = new GameObject("Tuning", templates[1].transform).AddComponent<PerLocation>();
        CreateView(LocationsView.Mode.instantiateProjectPrefabs, templates);

        Assert.Null(PerLocation.instance);
        levels.SetLocation(1);

        Assert.Same(record, PerLocation.instance);
    }

    [Fact]
    public void ChangingBecomesAvailableOnceAfterAResult()
    {
        var view = CreateView(LocationsView.Mode.instantiateProjectPrefabs, Templates(2));
        frame.host.Step(0.1f);
        levels.Play();
        frame.host.Step(0.1f);
        Assert.Equal(0, view.available);

        levels.DoWin();
        frame.host.Step(0.1f);
        // The second step shows that the notice is sent once when changing becomes possible, not
        // on each frame while it stays possible.
        frame.host.Step(0.1f);

        Assert.Equal(1, view.available);
    }

    public sealed class PerLocation : LocationSettings<PerLocation>;
}

public sealed class TestLevelsView : LocationsView<LevelView, TestChangeWindow>
{
    /// <summary>
    /// Runs in each TestLevelsView's Awake until it is replaced or cleared.
    /// </summary>
    public static Action<TestLevelsView>? configure;
    public int changes;
    public int available;

    public override void OnLocationChanged(int newLocationInd) => changes++;

    public override void OnChangeLocationBecomeAvailable() => available++;

    protected override void Awake()
    {
        // The mode and locations must be set before the base Awake, which starts up with them.
        configure?.Invoke(this);
        base.Awake();
    }
}

public sealed class ViewLevelsRoot : GameRoot<ViewLevelsRoot>
{
    /// <summary>
    /// Nothing here assigns it; the framework fills it while the root is being created, so tests
    /// can read it once AddComponent returns.
    /// </summary>
    public TestLevels? levels;

    protected override void RegisterControllers(ControllerList list)
    {
        list.Add<TestLevels>();
        base.RegisterControllers(list);
    }

    /// <summary>
    /// The base isn't called, so LocationsViewController is the only view controller this override
    /// adds.
    /// </summary>
    protected override void RegisterViewControllers(ViewControllerList list) => list.Add<LocationsViewController>();
}
