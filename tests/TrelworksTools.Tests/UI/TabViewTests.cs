/*
 * Checks a tab view that pairs buttons and pages by index, shows the selected page and disables
 * its button. ViewWithPages fills both lists before activating the view, while other tests add
 * tabs at run time through AddTab, with or without button rows. Selection is driven by real taps
 * where buttons are laid out apart, and the outcome is read from the pages, the buttons and
 * tabInd.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>Tab pages and their buttons: one page shown, its button disabled, tabs added at run time spread over rows.</summary>
public sealed class TabViewTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    private static Button TabButton(string name, Transform parent, Vector2 at)
    {
        var rect = UiTestScene.Box(name, parent, at, new Vector2(80f, 40f));
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Buttons are 100 units apart and 80 wide, so taps do not overlap. Pages are created active,
    /// which means the view has to hide all but the start page when it is activated; both lists and
    /// the start index must be set before that.
    /// </summary>
    private TabView ViewWithPages(int count, int startTabInd)
    {
        var view = UiTestScene.Inactive<TabView>("Tabs", scene.root);
        for (var i = 0; i < count; i++)
        {
            view.tabButtons.Add(TabButton("Button" + i, view.transform, new Vector2(-150f + 100f * i, 0f)));
            view.tabs.Add(new GameObject("Page" + i));
        }
        view.startTabInd = startTabInd;
        view.gameObject.SetActive(true);
        return view;
    }

    private static void AssertShown(TabView view, int shown)
    {
        Assert.Equal(shown, view.tabInd);
        for (var i = 0; i < view.tabs.Count; i++)
        {
            Assert.Equal(i == shown, view.tabs[i].activeSelf);
            Assert.Equal(i != shown, view.tabButtons[i].interactable);
        }
    }

    [Fact]
    public void TheStartTabIsShownAndAClickOnAnotherTabButtonShowsThatPage()
    {
        var view = ViewWithPages(3, startTabInd: 1);
        AssertShown(view, 1);

        scene.host.Tap(UiTestScene.Centre(view.tabButtons[2].rectTransform), UiTestScene.FrameTime);
        AssertShown(view, 2);

        // Button 2 is disabled because its page is already showing, so this second tap must change
        // nothing.
        scene.host.Tap(UiTestScene.Centre(view.tabButtons[2].rectTransform), UiTestScene.FrameTime);
        AssertShown(view, 2);
        scene.host.Tap(UiTestScene.Centre(view.tabButtons[0].rectTransform), UiTestScene.FrameTime);
        AssertShown(view, 0);
    }

    /// <summary>
    /// Five tabs over two rows round up to three per row, so the first row is filled before the
    /// second takes the remaining two. AddTab also renames the page to the tab's title and names
    /// the button by appending TabButton to it.
    /// </summary>
    [Fact]
    public void FiveAddedTabsOverTwoRowsPutThreeButtonsInTheFirstRowAndTwoInTheSecond()
    {
        var view = ViewWithPages(0, startTabInd: 0);
        var rows = new[] { new GameObject("Row0", view.transform), new GameObject("Row1", view.transform) };
        foreach (var row in rows)
        {
            view.tabButtonLines.Add(row.AddComponent<HorizontalLayoutGroup>());
        }
        var templateRoot = GameObject.CreateTemplate("TabButtonTemplate");
        templateRoot.AddComponent<Image>();
        var template = templateRoot.AddComponent<Button>();
        new GameObject("Label", templateRoot.transform).AddComponent<Text>();
        // The template's scale and depth are deliberately off, to show that a copy is reset to
        // scale one and Z 0 under its row.
        templateRoot.transform.localScale = new Vector3(2f, 2f, 2f);
        templateRoot.transform.localPosition = new Vector3(5f, 6f, 7f);

        var pages = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            var page = new GameObject("page");
            pages.Add(page);
            view.AddTab("Tab" + i, page, template);
        }

        Assert.Equal(5, view.tabButtons.Count);
        Assert.Equal(["Tab0", "Tab1", "Tab2", "Tab3", "Tab4"], view.tabs.Select(t => t.name));
        Assert.Equal(["Tab0TabButton", "Tab1TabButton", "Tab2TabButton"], Children(rows[0].transform));
        Assert.Equal(["Tab3TabButton", "Tab4TabButton"], Children(rows[1].transform));
        var button = view.tabButtons[3];
        Assert.Equal("Tab3", button.transform.GetChild(0).GetComponent<Text>()!.text);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Equal(0f, button.transform.localPosition.Z);
        // Adding a tab does not hide its page; pages are switched when a tab is selected, as the
        // click below does.
        Assert.True(pages[3].activeSelf);

        // The copy's click shows its own page (the rows overlap here, so the click is sent directly).
        button.onClick.Invoke();
        AssertShown(view, 3);
    }

    [Fact]
    public void WithoutRowsAddedTabButtonsBecomeChildrenOfTheViewAndClearDestroysThemButNotThePages()
    {
        var view = ViewWithPages(0, startTabInd: 0);
        var templateRoot = GameObject.CreateTemplate("TabButtonTemplate");
        var template = templateRoot.AddComponent<Button>();
        var page = new GameObject("Page");
        view.AddTab("Only", page, template);
        Assert.Same(view.transform, view.tabButtons[0].transform.parent);
        // The reference is taken before Clear because the list is empty afterwards, and the test
        // still has to ask whether the button is alive.
        var button = view.tabButtons[0];

        view.Clear();
        // A frame has to pass before the check, since destruction may take effect only at the end
        // of the frame. The page belongs to the caller and survives.
        scene.Step();

        Assert.Empty(view.tabButtons);
        Assert.Empty(view.tabs);
        Assert.False(Object.IsAlive(button));
        Assert.True(Object.IsAlive(page));
    }

    /// <summary>
    /// Two buttons against one page break the index pairing. The mismatch is logged with both
    /// counts when the view is activated, and the single page stays visible.
    /// </summary>
    [Fact]
    public void ListsOfDifferentLengthsAreReportedAsAConfigurationError()
    {
        var view = UiTestScene.Inactive<TabView>("Tabs", scene.root);
        view.tabButtons.Add(TabButton("B0", view.transform, Vector2.Zero));
        view.tabButtons.Add(TabButton("B1", view.transform, Vector2.Zero));
        view.tabs.Add(new GameObject("P0"));
        view.gameObject.SetActive(true);

        Assert.Contains(scene.host.errors, e => e.message.Contains("2 tab buttons but 1 tabs", StringComparison.Ordinal));
        Assert.True(view.tabs[0].activeSelf);
    }

    private static List<string> Children(Transform parent) => Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).name).ToList();
}
