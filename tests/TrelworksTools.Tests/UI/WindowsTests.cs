/*
 * Checks how windows are found, shown, closed and copied from templates, and how the manager
 * drives the backdrop and the input block. Tests usually add windows below the manager object,
 * call Start, which adds the manager and then empties the journal, and act through static calls on
 * Window and Windows. The journal is one static list to which the test windows write each wake,
 * enable and disable, so tests can assert order as well as state.
 */
using Engine;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

public sealed class WindowsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the orientation test replaces it with a scene of another screen size.
    /// </summary>
    private WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(540, 960, "second")]
    [InlineData(960, 540, "first")]
    public void LookupByTypeAndNameSkipsWindowsOfTheOtherOrientation(int width, int height, string expected)
    {
        // Objects are created without naming a host, so the old scene is ended before the next one
        // is built.
        scene.Dispose();
        scene = new WindowScene(width, height);
        scene.Add<PlainWindow>("first", orientation: WindowOrientation.Landscape);
        scene.Add<PlainWindow>("second", orientation: WindowOrientation.Portrait);
        scene.Add<OtherWindow>("first", orientation: WindowOrientation.Both);
        scene.Start();

        // On the 540 by 960 screen the landscape window is passed over, which leaves "second"; on
        // 960 by 540 it is the other way round.
        Assert.Equal(expected, Window.Get<PlainWindow>()!.name);
        Assert.Equal(expected, Windows.Get<PlainWindow>(null, inheritance: true)!.name);
        // By name the first fitting window in list order wins, whatever its type.
        Assert.IsType(width > height ? typeof(PlainWindow) : typeof(OtherWindow), Windows.Get("first"));
        // Names are matched with case.
        Assert.Null(Windows.Get("First"));
        Assert.Equal(width < height, Windows.portrait);
    }

    [Fact]
    public void ExactLookupMissesASubclassThatShowFinds()
    {
        var derived = scene.Add<DerivedWindow>("derived");
        scene.Start();

        // Get wants the exact type here, while Show also accepts a subclass. For a type with no
        // window both return null instead of throwing.
        Assert.Null(Window.Get<PlainWindow>());
        Assert.Same(derived, Window.Show<PlainWindow>());
        Assert.True(derived.shown);
        Assert.Null(Window.Get<OtherWindow>());
        Assert.Null(Window.Show<OtherWindow>());
    }

    [Fact]
    public void ShowingClosesTheOthersBeforeItOpens()
    {
        var a = scene.Add<PlainWindow>("A");
        scene.Add<OtherWindow>("B", shown: true);
        scene.Add<OtherWindow>("C", shown: true);
        scene.Start();

        a.shown = true;

        // B and C were enabled before Start emptied the journal, so just their closing appears. A
        // was added to an inactive object and wakes on this first show, after the others have
        // closed.
        Assert.Equal(["disable B", "disable C", "awake A", "enable A"], JournalWindow.journal);
        Assert.Equal([true, false, false], Shown());

        // Hiding the top window brings nothing back.
        a.shown = false;
        Assert.Equal([false, false, false], Shown());
    }

    [Fact]
    public void AWindowThatDoesNotCloseOthersOpensBesideThem()
    {
        var a = scene.Add<PlainWindow>("A");
        scene.Add<OtherWindow>("B", shown: true);
        scene.Add<OtherWindow>("C", shown: true);
        scene.Start();
        // The flag is read from the window being opened, not from those already up.
        a.closeOthers = false;

        a.shown = true;

        Assert.Equal(["awake A", "enable A"], JournalWindow.journal);
        Assert.Equal([true, true, true], Shown());
        // Closes the others although A itself has closeOthers off.
        Windows.CloseAllBut(a);
        Assert.Equal([true, false, false], Shown());
        Windows.CloseAll();
        Assert.False(Windows.anyShown);
    }

    [Fact]
    public void ShownReadsTheWindowsOwnFlag()
    {
        var a = scene.Add<PlainWindow>("A", shown: true);
        scene.Start();

        // Switching off the parent hides the window but leaves its own flag, so shown alone does
        // not tell whether it is active in the hierarchy.
        scene.managerObject.SetActive(false);

        Assert.True(a.shown);
        Assert.False(a.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ATemplateIsCopiedOnceHiddenBelowTheManager()
    {
        var manager = scene.Start();
        var template = GameObject.CreateTemplate("FromTemplate").AddComponent<PlainWindow>();

        // The first call makes the copy and adds it to the manager's list; the second finds that
        // copy again.
        var first = Windows.Get(template, inheritance: false)!;
        var second = Windows.Get(template, inheritance: false)!;

        Assert.Same(first, second);
        Assert.NotSame(template, first);
        Assert.Same(manager.transform, first.transform.parent);
        Assert.Equal([first], manager.windows);
        Assert.False(first.shown);
        // Hidden from the start: the copy wakes only when first shown.
        Assert.Empty(JournalWindow.journal);
        // The copy starts hidden, yet the template keeps its own active state.
        Assert.True(template.gameObject.activeSelf);

        Assert.Same(first, Window.Show(template));
        Assert.Equal(["awake FromTemplate(Clone)", "enable FromTemplate(Clone)"], JournalWindow.journal);
    }

    [Fact]
    public void ACopyThatDoesNotFitTheOrientationIsNotReused()
    {
        var manager = scene.Start();
        var template = GameObject.CreateTemplate("Wide").AddComponent<PlainWindow>();
        // The screen is portrait, so the first copy does not pass the orientation check on the
        // second call. Another copy is made, and the list grows to two.
        template.orientation = WindowOrientation.Landscape;

        var first = Windows.Get(template, inheritance: false);
        var second = Windows.Get(template, inheritance: false);

        Assert.NotSame(first, second);
        Assert.Equal(2, manager.windows.Count);
    }

    [Fact]
    public void TheBackdropFollowsTheShownWindowsAtTheEndOfEachFrame()
    {
        var back = new GameObject("Back");
        var a = scene.Add<PlainWindow>("A");
        var manager = scene.Start();
        manager.backParent = back;

        // Input counts as blocked until a first frame has ended, even with nothing shown.
        Assert.False(Windows.inputNotBlocked);
        scene.Step();
        Assert.False(back.activeSelf);
        Assert.True(Windows.inputNotBlocked);

        a.shown = true;
        // Showing a window blocks input at once, with no step needed.
        Assert.False(Windows.inputNotBlocked);
        scene.Step();
        Assert.True(back.activeSelf);
        Assert.False(Windows.nothingShownAfterLoop);

        a.OnClosePressed();
        // Input stays blocked until a frame has ended with nothing shown.
        Assert.False(Windows.inputNotBlocked);
        scene.Step();
        Assert.False(back.activeSelf);
        Assert.True(Windows.inputNotBlocked);
    }

    [Fact]
    public void DelayedShowsCountRealTimeWhileGameTimeIsPaused()
    {
        var a = scene.Add<PlainWindow>("A");
        var b = scene.Add<OtherWindow>("B");
        scene.Start();
        Time.timeScale = 0f;
        Window? asked = null;

        // The callback is handed the window that was found and returns the delay in seconds. It
        // runs during this call, as the check before the first step shows.
        Window.ShowWithDelay<PlainWindow>(w =>
        {
            asked = w;
            return 0.25f;
        });
        Window.ShowWithDelay<OtherWindow>(0.45f);
        Assert.Same(a, asked);

        // Frames last 0.1 s: the 0.25 s show is still waiting at 0.2 s and fires on the third
        // frame, and the 0.45 s one fires on the fifth.
        scene.Step(2);
        Assert.False(a.shown);
        scene.Step();
        Assert.True(a.shown);
        Assert.False(b.shown);
        scene.Step(2);
        // The later show fires last and closes the earlier one.
        Assert.True(b.shown);
        Assert.False(a.shown);
    }

    [Fact]
    public void ADelayedShowOfAMissingOrDestroyedWindowDoesNothing()
    {
        var a = scene.Add<PlainWindow>("A");
        scene.Start();

        // No OtherWindow was added, so this request finds nothing; the next one finds its window
        // but loses it before the delay ends. Four frames, 0.4 s, outlast both delays.
        Window.ShowWithDelay<OtherWindow>(0.1f);
        Window.ShowWithDelay<PlainWindow>(0.2f);
        Object.Destroy(a.gameObject);
        scene.Step(4);

        Assert.Empty(scene.errors);
    }

    [Fact]
    public void WithoutAManagerCloseAllDoesNothingAndLookupsSayWhatIsMissing()
    {
        // Start was not called, so there is no manager: closing returns quietly, while a lookup
        // throws.
        Windows.CloseAll();

        var error = Assert.Throws<InvalidOperationException>(() => Window.Get<PlainWindow>());
        Assert.Contains("no window manager", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheManagerFillsItsParentAndCollectsWindowsInHierarchyOrder()
    {
        var outer = scene.Add<PlainWindow>("outer");
        // Nested in another window and below an inactive object, yet it must be collected, right
        // after its parent and before the next sibling.
        var inner = new GameObject("inner", outer.transform).AddComponent<OtherWindow>();
        var last = scene.Add<OtherWindow>("last", shown: true);
        var rect = (Engine.UI.RectTransform)scene.managerObject.transform;
        // A size other than the expected one, so the zero offsets below prove that the manager
        // stretched the rect itself.
        rect.sizeDelta = new System.Numerics.Vector2(10, 10);

        var manager = scene.Start();

        Assert.Equal<Window>([outer, inner, last], manager.windows);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.offsetMin);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.offsetMax);
        Assert.Equal(System.Numerics.Vector2.One, rect.anchorMax);
    }

    /// <summary>
    /// Flags come in the manager's list order, which for these tests is the order of the Add calls.
    /// It needs a started manager, since instance is dereferenced without a check.
    /// </summary>
    private bool[] Shown() => Windows.instance!.windows.Select(w => w.shown).ToArray();
}
