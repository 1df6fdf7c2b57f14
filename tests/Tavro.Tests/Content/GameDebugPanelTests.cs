/*
 * Drives the debug panel over a running race through GameRun, which boots the shipped game and
 * injects pointer and key input. Both tests set the build mode once the run exists, start a race
 * with a click, the bot and a drag, and call Open to bring the panel up. One then passes the
 * keypad where there is one, visits tabs through ShowTab and closes the panel; the other types a
 * wrong password. Pausing is judged by whether the human racer's position changes while frames are
 * stepped.
 */
using System.Numerics;
using System.Text.Json;
using Tavro.Screens;
using TrelworksTools.DebugTools;
using TrelworksTools.DebugTools.Logs;
using TrelworksTools.DebugTools.Performance;
using TrelworksTools.ECSGame;
using TrelworksTools.Settings;

namespace Tavro.Tests.Content;

/// <summary>The developers' panel over the shipped game, opened, used and closed by injected input during a race.</summary>
public sealed class GameDebugPanelTests : IDisposable
{
    private const string Fault = "a fault during the race";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder
    /// and no save leaks between them.
    /// </summary>
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "tavro-panel-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test's own using has disposed the GameRun, which is told to keep its data
    /// folder, so the folder is removed here. The existence check covers a run that failed before
    /// creating it.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    /// <summary>The password of the settings record the game ships.</summary>
    private static string ShippedPassword()
    {
        // The record holds the password as a JSON integer; the callers index keypad buttons by its
        // characters, so the text must be plain digits.
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "DebugPanelSettings.json")));
        return record.RootElement.GetProperty("password").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Three of the possible pairs: Develop is the mode without a keypad, and F12 is exercised only
    /// in Test mode.
    /// </summary>
    public static TheoryData<BuildModeType, bool> openings => new()
    {
        // build mode, opened with F12 rather than with corner taps
        { BuildModeType.Develop, false },
        { BuildModeType.Test, true },
        { BuildModeType.Release, false },
    };

    [Theory]
    [MemberData(nameof(openings))]
    public void ThePanelOpensOverTheRaceShowsItsErrorInTheLogTabAndClosingResumesTheRace(BuildModeType mode, bool byKey)
    {
        using var run = new GameRun(dataPath);
        BuildModeSettings.instance.modeValue = mode;
        var panel = DebugPanel.instance!;
        Assert.False(panel.shown);
        run.Click(run.menu._buttonPlay!);
        run.Bot();
        run.Drag();
        run.StepSeconds(0.5f);
        Assert.True(run.human.IsPlaying);
        // Logged while the panel is still closed, so the log tab has to show an entry older than
        // its own opening. The same text is expected in run.errors at the end.
        Debug.LogError(Fault);
        run.Step();

        Open(run, byKey);
        Assert.True(panel.shown);
        Assert.True(GameTime.paused);
        var keypad = panel.passwordView!;
        Assert.Equal(mode != BuildModeType.Develop, keypad.gameObject.activeInHierarchy);
        if (mode != BuildModeType.Develop)
        {
            var password = ShippedPassword();
            Assert.Equal(password, DebugPanelSettings.instance.passwordText);
            foreach (var digit in password)
            {
                // The character's offset from '0' is the button's index, so '7' presses
                // digitButtons[7]. No confirming press follows: the last digit alone must dismiss
                // the keypad.
                run.Click(keypad.digitButtons[digit - '0']);
            }
        }
        Assert.True(panel.shown);
        Assert.False(keypad.gameObject.activeInHierarchy);

        var tabs = panel.tabView!.tabs.Select(t => t.name).ToList();
        Assert.Contains("HC", tabs);
        Assert.IsType<TavroDebugPanelTab>(Assert.Single(ShowTab(run, panel, "HC")));
        var performance = Assert.IsType<PerformanceDebugView>(Assert.Single(ShowTab(run, panel, PerformanceDebugView.TabName)));
        run.Step();
        Assert.Contains("CPU speed = ", performance.status!.text, StringComparison.Ordinal);
        Assert.Contains("fps = ", performance.status.text, StringComparison.Ordinal);

        var logs = Assert.IsType<LogsDebugView>(Assert.Single(ShowTab(run, panel, LogsDebugView.TabName)));
        // Inactive views and views without a log are passed over, and exactly one must match, so a
        // fault listed twice fails too.
        var entry = Assert.Single(logs.views, v => v.gameObject.activeSelf && v.log?.logString == Fault);
        Assert.True(entry.generalErrorParent!.activeSelf);
        run.Click(entry.selectButton!);
        Assert.True(entry.selectedParent!.activeSelf);
        Assert.Equal(Fault, logs.selectedView!.log!.logString);

        // Paused under the panel: the race does not move.
        var held = run.human.transform.position;
        // About 30 frames are still stepped here, so an unchanged position shows the pause holding
        // rather than time standing still in the host.
        run.StepSeconds(0.5f);
        Assert.Equal(held, run.human.transform.position);

        run.Click(panel.closeButton!);
        Assert.False(panel.shown);
        Assert.False(GameTime.paused);
        run.StepSeconds(0.5f);
        Assert.NotEqual(held, run.human.transform.position);
        Assert.Equal(Level.State.playing, run.levels.state);
        // A release build made by the tests is not ready to release, and says so when the build line is first read.
        Assert.Equal(mode == BuildModeType.Release ? [Fault, "Release check errors exist:\n"] : [Fault], run.errors);
    }

    /// <summary>
    /// The refusal must come from the last digit alone: the panel closes without its close button,
    /// and the racer has to move again afterwards.
    /// </summary>
    [Fact]
    public void AWrongPasswordInAReleaseBuildClosesThePanelAndTheRaceGoesOn()
    {
        using var run = new GameRun(dataPath);
        BuildModeSettings.instance.modeValue = BuildModeType.Release;
        var panel = DebugPanel.instance!;
        run.Click(run.menu._buttonPlay!);
        run.Bot();
        run.Drag();
        run.StepSeconds(0.5f);

        Open(run, byKey: false);
        Assert.True(panel.shown);
        var password = ShippedPassword();
        // As long as the right one, differing in its last digit.
        var wrong = password[..^1] + (char)('0' + ((password[^1] - '0' + 1) % 10));
        foreach (var digit in wrong)
        {
            run.Click(panel.passwordView!.digitButtons[digit - '0']);
        }

        Assert.False(panel.shown);
        Assert.False(GameTime.paused);
        var at = run.human.transform.position;
        run.StepSeconds(0.5f);
        Assert.NotEqual(at, run.human.transform.position);
        // Unlike the Release case of the other test, no release check error is expected here.
        Assert.Empty(run.errors);
    }

    /// <summary>Three quick taps in the top-left corner (screen y grows upward), or F12.</summary>
    private static void Open(GameRun run, bool byKey)
    {
        if (byKey)
        {
            // Press and release are each followed by a frame, so the game gets to see the key down
            // before it goes up.
            run.host.KeyDown(KeyCode.F12);
            run.Step();
            run.host.KeyUp(KeyCode.F12);
            run.Step();
            return;
        }
        // On a screen of 1000 by 2000 this is (50, 1920), close to the left edge and just under
        // the top.
        var corner = new Vector2(Screen.width * 0.05f, Screen.height * 0.96f);
        for (var i = 0; i < 3; i++)
        {
            run.host.Tap(corner, GameRun.Frame);
        }
    }

    /// <summary>Presses the tab's button and answers the tab's items.</summary>
    private static List<DebugPanelItemView> ShowTab(GameRun run, DebugPanel panel, string name)
    {
        var index = panel.tabView!.tabs.FindIndex(t => t.name == name);
        // FindIndex gives -1 for a missing tab; failing here names the tab instead of throwing on
        // the index below. The one index serves tabs, tabButtons and shownTabs, which must keep
        // the same order.
        Assert.True(index >= 0, "no tab " + name);
        run.Click(panel.tabView.tabButtons[index]);
        Assert.Equal(index, panel.tabView.tabInd);
        return panel.shownTabs[index].items!;
    }
}
