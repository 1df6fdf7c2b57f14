/*
 * Checks when the window that confirms a change of location opens, and that its button performs
 * the move. Two paths lead to it: the levels view opens it when a result makes moving on possible,
 * and the icon opens it on a click. The constructor builds a root with ten levels and a window
 * manager holding the confirmation and a second window. Tests then play, win or lose a level and
 * step frames, so that view and icon notice the new state. The level settings are static, so
 * Dispose restores those that tests change.
 */
using Engine;
using Engine.UI;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.ECSGame.Locations;

/// <summary>The confirmation of a change of location, opened by the locations view or by the icon.</summary>
public sealed class ChangeLocationTests : IDisposable
{
    private readonly FrameworkHost frame = new();
    private readonly ViewLevelsRoot root;
    private readonly TestChangeWindow window;
    private readonly OtherShownWindow other;

    public ChangeLocationTests()
    {
        TestLevels.count = 10;
        root = new GameObject("Root").AddComponent<ViewLevelsRoot>();
        var manager = new GameObject("Windows");
        var windowObject = new GameObject("ChangeLocation", manager.transform);
        // The object is inactive before the window component is added, so the confirmation starts
        // hidden while the other window starts shown.
        windowObject.SetActive(false);
        window = windowObject.AddComponent<TestChangeWindow>();
        window.okButton = new GameObject("Ok", windowObject.transform).AddComponent<Button>();
        other = new GameObject("Other", manager.transform).AddComponent<OtherShownWindow>();
        // Added last, when both windows are already its children.
        manager.AddComponent<Windows>();
    }

    private TestLevels levels => root.levels!;

    public void Dispose()
    {
        TestLevels.looping = true;
        TestLevels.multiplierOf = static _ => 1.0;
        frame.Dispose();
    }

    private static ConfirmingLevelsView CreateView()
    {
        var view = new GameObject("Levels").AddComponent<ConfirmingLevelsView>();
        view.locations = [.. Enumerable.Range(0, 3).Select(i => GameObject.CreateTemplate("Level" + i).AddComponent<LevelView>())];
        return view;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            frame.host.Step(0.1f);
        }
    }

    [Fact]
    public void AResultOpensTheConfirmationOnceAndItsOkMovesOn()
    {
        CreateView();
        // The view needs a frame before the level is played, so that it has seen moving on as
        // impossible. It opens the window on the change from impossible to possible, not on the
        // state alone.
        Frames(1);
        levels.Play();
        Frames(2);
        Assert.False(window.shown);
        Assert.True(other.shown);

        levels.DoWin();
        Frames(3);

        Assert.True(window.shown);
        // Showing the confirmation hides the window that was open. The location is still 0,
        // because opening does not move the player; the button does.
        Assert.False(other.shown);
        Assert.Equal(1, window.inits);
        Assert.Equal(0, levels.currLocationInd);

        window.okButton!.onClick.Invoke();
        Frames(3);

        Assert.False(window.shown);
        Assert.Equal(1, levels.currLocationInd);
        // The move resets the view, which then sees moving on as already possible: nothing reopens.
        Assert.Equal(1, window.inits);
        Assert.Empty(frame.errors);
    }

    [Fact]
    public void AResultAlreadyThereWhenTheViewStartsOpensNothing()
    {
        levels.Play();
        // The result is there before the view exists, so the view sees no change and leaves the
        // window closed.
        levels.DoWin();
        CreateView();
        Frames(3);

        Assert.False(window.shown);
        Assert.Equal(0, window.inits);
    }

    [Fact]
    public void TheIconShowsTheMultipliersAndOpensTheConfirmation()
    {
        // Level 0 pays 2 and the other levels 25 million, so at the start the icon shows x2 now
        // and a shortened x25M next.
        TestLevels.multiplierOf = static i => i == 0 ? 2 : 25_000_000;
        var ico = new GameObject("Ico").AddComponent<TestIco>();
        ico.canChangeParent = new GameObject("CanChange", ico.transform);
        ico.canChangeInLayout = new GameObject("InLayout", ico.transform).AddComponent<DisablableLayoutElement>();
        ico.currMultiplier = new GameObject("Curr", ico.transform).AddComponent<Text>();
        ico.nextMultiplier = new GameObject("Next", ico.transform).AddComponent<Text>();
        ico.changeLocationButton = new GameObject("Change", ico.transform).AddComponent<Button>();
        Frames(1);

        Assert.False(ico.canChangeParent.activeSelf);
        // The icon takes itself out of the layout while there is nothing to move on to, so
        // ignoreLayout is the opposite of being able to change.
        Assert.True(ico.canChangeInLayout.GetComponent<LayoutElement>()!.ignoreLayout);
        Assert.False(ico.changeLocationButton.interactable);
        Assert.Equal(("x2", "x25M"), (ico.currMultiplier.text, ico.nextMultiplier.text));

        levels.Play();
        // A loss allows moving on just as a win does.
        levels.DoLose();
        Frames(1);
        Assert.True(ico.canChangeParent.activeSelf);
        Assert.False(ico.canChangeInLayout.GetComponent<LayoutElement>()!.ignoreLayout);
        Assert.True(ico.changeLocationButton.interactable);

        ico.changeLocationButton.onClick.Invoke();
        Assert.True(window.shown);
        Assert.Equal(1, window.inits);
        window.okButton!.onClick.Invoke();
        Frames(1);
        Assert.Equal(1, levels.currLocationInd);
        Assert.Equal(("x25M", "x25M"), (ico.currMultiplier.text, ico.nextMultiplier.text));

        // At the last level of a row that does not loop there is nothing to move on to.
        TestLevels.looping = false;
        // Index 9 is the last of ten levels. Without looping it has no successor, so the next
        // multiplier is empty and the button is off. Index 8 has one again.
        levels.SetLocation(9);
        Frames(1);
        Assert.False(ico.changeLocationButton.interactable);
        Assert.False(ico.canChangeParent.activeSelf);
        Assert.Equal(("x25M", ""), (ico.currMultiplier.text, ico.nextMultiplier.text));
        levels.SetLocation(8);
        Frames(1);
        Assert.Equal("x25M", ico.nextMultiplier.text);

        // A steady frame rewrites nothing.
        ico.UpdateView();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            ico.UpdateView();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void WithoutTheWindowInTheSceneNothingOpens()
    {
        // With the window destroyed, the view's attempt to open it is silent: the other window
        // stays shown, Show returns null and no error is logged.
        Object.DestroyImmediate(window.gameObject);
        CreateView();
        Frames(1);
        levels.Play();
        levels.DoWin();
        Frames(2);

        Assert.True(other.shown);
        Assert.Null(ChangeLocationsWindow.Show<TestChangeWindow>());
        Assert.Empty(frame.errors);
    }

    /// <summary>
    /// Fixes the type arguments of the generic view, since a component has to be added as a
    /// concrete type.
    /// </summary>
    public sealed class ConfirmingLevelsView : LocationsView<LevelView, TestChangeWindow>;

    public sealed class TestIco : ChangeLocationIco<TestChangeWindow>;

    public sealed class OtherShownWindow : Window;
}

/// <summary>A change-location window that counts its preparations.</summary>
public sealed class TestChangeWindow : ChangeLocationsWindow
{
    /// <summary>
    /// Goes up by one per opening, so tests can tell a window that stayed open from one that was
    /// opened again.
    /// </summary>
    public int inits;

    public override void Init() => inits++;
}
