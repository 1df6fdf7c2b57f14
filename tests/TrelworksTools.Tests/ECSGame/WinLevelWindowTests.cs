/*
 * Checks that a win window lights its three stars one after another, in the right order, and that
 * hiding and showing it stops and restarts the sequence. The constructor builds the levels root, a
 * window with three star views under a parent, the window manager and a won level. Each test then
 * chooses the star list, sets shown and steps the host, reading progress through Lit().
 */
using Engine.UI;
using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.Tests.ECSGame.Locations;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.ECSGame;

public sealed class WinLevelWindowTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly FrameworkHost frame = new();
    private readonly LevelsRoot root;
    private readonly WinLevelWindow window;
    private readonly StarView[] underParent;

    public WinLevelWindowTests()
    {
        TestLevels.count = 10;
        root = new GameObject("Root").AddComponent<LevelsRoot>();
        var manager = new GameObject("Windows", typeof(RectTransform));
        var go = new GameObject("Win", typeof(RectTransform));
        go.transform.SetParent(manager.transform, worldPositionStays: false);
        // Inactive while it is wired up, so the window does not come alive before its stars parent
        // is set.
        go.SetActive(false);
        window = go.AddComponent<WinLevelWindow>();
        var starsParent = new GameObject("Stars", go.transform);
        window.starsParent = starsParent;
        underParent = new StarView[3];
        for (var i = 0; i < underParent.Length; i++)
        {
            var star = new GameObject("Star" + i, starsParent.transform).AddComponent<StarView>();
            star.starParent = new GameObject("Filled", star.transform);
            underParent[i] = star;
        }
        // Added last, so the manager wakes with the window already beneath it.
        manager.AddComponent<Windows>();
        root.levels!.Play();
        root.levels.DoWin();
    }

    public void Dispose() => frame.Dispose();

    /// <summary>The stars under the parent lit now, as text: '*' lit, '.' not.</summary>
    private string Lit() => string.Concat(underParent.Select(s => s.starParent!.activeSelf ? '*' : '.'));

    public static TheoryData<int[], string[]> starLists => new()
    {
        // Not exactly three: the views under the parent are used, in their order.
        { [0, 1], ["*..", "**.", "***"] },
        { [], ["*..", "**.", "***"] },
        // Exactly three: the list as given, here back to front.
        { [2, 1, 0], ["..*", ".**", "***"] },
    };

    [Theory]
    [MemberData(nameof(starLists))]
    public void TheStarsComeFromTheListWhenItHoldsThreeAndFromUnderTheirParentOtherwise(int[] listed, string[] steps)
    {
        // The numbers are positions under the parent, so [2, 1, 0] makes the rightmost star the
        // first to light, giving "..*".
        window.stars = listed.Select(i => underParent[i]).ToArray();
        window.shown = true;
        Assert.Equal("...", Lit());

        var seen = new List<string>();
        for (var t = 0f; t < 2f; t += Frame)
        {
            frame.host.Step(Frame);
            // Only changes of the picture are kept, so the test fixes the order of the stars and
            // not their exact timing.
            if (seen.Count == 0 || seen[^1] != Lit())
            {
                seen.Add(Lit());
            }
        }

        Assert.Equal(steps, seen.Where(s => s != "...").ToArray());
        // Holds for the lists of two and of none as well, so the window has replaced a short list
        // with the views it found.
        Assert.Equal(3, window.stars.Length);
        Assert.Empty(frame.errors);
    }

    [Fact]
    public void ShowingAgainStartsTheStarsAfreshAndHidingStopsThem()
    {
        window.stars = underParent;
        window.shown = true;
        frame.host.Run(0.5f, Frame);
        Assert.Equal("*..", Lit());

        window.shown = false;
        // Two seconds are enough for all three stars when shown, as the end of this test proves,
        // so an unchanged picture means the sequence stopped.
        frame.host.Run(2f, Frame);
        Assert.Equal("*..", Lit());

        window.shown = true;
        Assert.Equal("...", Lit());
        frame.host.Run(2f, Frame);
        Assert.Equal("***", Lit());
    }
}
