/*
 * Drives a whole debug panel in a PanelScene, with simulated taps, keys and frames, and checks how
 * it opens, pauses the game, asks for its password, builds its tabs and binds its module controls.
 * Settings and extra templates that shape the panel are put in place before scene.Add builds it.
 * Tests then open a tab or fetch one item through the scene, work its controls and read the
 * settings, objects or log lines that should have changed. Many also require that no unexpected
 * error was logged.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.DebugTools;
using TrelworksTools.DebugTools.Logs;
using TrelworksTools.DebugTools.Performance;
using TrelworksTools.ECSGame;
using TrelworksTools.Settings;
using TrelworksTools.Templates;

namespace TrelworksTools.Tests.DebugTools;

public sealed class DebugPanelTests : IDisposable
{
    private readonly PanelScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Seconds of real time at which each tap is released, and where; the tap after which the panel opens (−1: never).</summary>
    public static TheoryData<float[], bool[], int> taps => new()
    {
        { [0f, 0.9f, 1.8f], [true, true, true], 2 },
        { [0f, 1.25f, 2.5f], [true, true, true], -1 },
        { [0f, 1.2f, 2.2f, 3.0f], [true, true, true, true], 3 },
        { [0f, 0.3f, 0.6f], [true, false, true], -1 },
        { [0f, 0.3f, 0.6f, 0.9f], [true, false, true, true], 3 },
    };

    /// <summary>
    /// Three corner taps must fall within a span that the cases place between 1.8 and 2.2 seconds.
    /// With releases at 0, 1.2, 2.2 and 3.0 the first three cover 2.2 and fail, while the last
    /// three cover 1.8 and open the panel. A tap elsewhere neither counts nor resets the count:
    /// corner taps at 0, 0.6 and 0.9 still open it despite one in the middle at 0.3.
    /// </summary>
    [Theory]
    [MemberData(nameof(taps))]
    public void CornerTapsOpenThePanelOnlyWhenEnoughFallWithinTheSpan(float[] times, bool[] inCorner, int opensAt)
    {
        var panel = scene.Add();
        var middle = new Vector2(270f, 480f);
        var start = Time.realtimeSinceStartup;
        for (var i = 0; i < times.Length; i++)
        {
            // The release comes one frame after the press, so the press goes one frame early.
            while (Time.realtimeSinceStartup + PanelScene.FrameTime < start + times[i] - 0.001f)
            {
                // Stepping stops once the next frame would reach the due time; the millisecond of
                // slack keeps float rounding from adding a frame too many.
                scene.Step();
            }
            scene.Tap(inCorner[i] ? PanelScene.corner : middle);
            // Checked after every tap, so opening too early fails as well as not opening; with −1
            // the panel must stay closed throughout.
            Assert.Equal(opensAt >= 0 && i >= opensAt, panel.shown);
        }
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void F12TogglesThePanel()
    {
        var panel = scene.Add();
        scene.host.KeyDown(KeyCode.F12);
        scene.Step();
        Assert.True(panel.shown);
        // The key is released and a frame passes, so that the next KeyDown is a new press and not
        // the same one still held.
        scene.host.KeyUp(KeyCode.F12);
        scene.Step();
        scene.host.KeyDown(KeyCode.F12);
        scene.Step();
        Assert.False(panel.shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningPausesGameTimeAndClosingRestoresWhatWasBefore(bool pausedBefore)
    {
        var panel = scene.Add();
        GameTime.SetPause(pausedBefore);

        panel.OnOpenPressed();
        Assert.True(GameTime.paused);
        // True only if the panel itself stopped the time. When the game was already paused it is
        // false, and closing must leave the game paused.
        Assert.Equal(!pausedBefore, panel.pausedWhenOpened);
        panel.OnClosePressed();

        Assert.Equal(pausedBefore, GameTime.paused);
        // Still true straight after closing, and gone three frames later.
        Assert.True(panel.shownRecently);
        scene.Step(3);
        Assert.False(panel.shownRecently);
    }

    [Fact]
    public void QuittingWithThePanelOpenResumesTheTimeItPaused()
    {
        var panel = scene.Add();
        panel.shown = true;
        Assert.True(GameTime.paused);
        // Quits without closing the panel first, so the pause has to be undone by the quit itself.
        scene.host.Quit();
        Assert.False(GameTime.paused);
    }

    /// <summary>Build mode, the digits typed (null: no keypad expected), whether the panel stays open.</summary>
    public static TheoryData<BuildModeType, int[]?, bool> passwords => new()
    {
        { BuildModeType.Develop, null, true },
        { BuildModeType.Test, [4, 3, 2, 1], true },
        { BuildModeType.Test, [4, 3, 2, 2], false },
        { BuildModeType.Release, [4, 3, 2, 1], true },
        { BuildModeType.Release, [1, 2, 3, 4], false },
    };

    /// <summary>
    /// The password is 4321. A wrong code closes the panel and the right one only hides the keypad;
    /// in Develop mode the keypad does not appear at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(passwords))]
    public void OutsideDevelopmentThePanelAsksForThePasswordOnce(BuildModeType mode, int[]? digits, bool staysOpen)
    {
        // Password and build mode are set before the panel is built and opened, so the first
        // opening already meets them.
        DebugPanelSettings.instance.password = 4321;
        BuildModeSettings.instance.modeValue = mode;
        var panel = scene.Add();
        var keypad = panel.passwordView!;

        panel.shown = true;
        Assert.Equal(digits is not null, keypad.gameObject.activeSelf);
        foreach (var digit in digits ?? [])
        {
            // Holds before each digit, so a wrong code is judged only when complete: for 1, 2, 3,
            // 4 the first digit is already wrong, yet the panel stays until the fourth.
            Assert.True(panel.shown);
            keypad.digitButtons[digit].onClick.Invoke();
        }

        Assert.Equal(staysOpen, panel.shown);
        Assert.False(keypad.gameObject.activeSelf);
        panel.shown = false;
        panel.shown = true;
        // Passed once, never asked again this run; failed, asked again.
        Assert.Equal(!staysOpen, keypad.gameObject.activeSelf);
        // The password must not reach the log, whether it was typed correctly or not.
        Assert.DoesNotContain(scene.host.logs, l => l.message.Contains("4321", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case disables one of the two modules, so the watch that is found cannot depend on both
    /// being present.
    /// </summary>
    [Theory]
    [InlineData("DEBUG_PERFORMANCE", "EDITOR_TOOLS")]
    [InlineData("EDITOR_TOOLS", "DEBUG_PERFORMANCE")]
    public void EitherThePerformanceTabOrTheFrameRateItemStartsTheBudgetWatch(string kept, string disabled)
    {
        DebugPanelSettings.instance.disabledModules = [disabled];
        var panel = scene.Add();
        // Confirms that the kept module really has a template in the settings; without it the case
        // would prove nothing about that module.
        Assert.Contains(DebugPanelSettings.instance.itemViews, t => t is TWTModuleDebugPanel item && item.module == kept);
        Assert.False(panel.shown);
        Assert.NotNull(Object.FindObjectOfType<PerformanceBudgetManager>());
    }

    [Fact]
    public void TheLogAndPerformanceTabsWatchFromTheStartAndFillTheirTabsAlone()
    {
        var panel = scene.Add();
        // The panel is built closed: the capture and the budget watch must not wait for it to open.
        Assert.NotNull(Object.FindObjectOfType<LogsCapturer>());
        Assert.NotNull(Object.FindObjectOfType<PerformanceBudgetManager>());
        Assert.False(panel.shown);
        // Logged while the panel is closed; the Logs tab must show it later, which works only if
        // capturing began with the build.
        Debug.LogError("broke before the panel opened");
        DebugPerformanceLocalSettings.instance.cpuSpeed = 1000;

        foreach (var (tab, type) in new[] { (LogsDebugView.TabName, typeof(LogsDebugView)), (PerformanceDebugView.TabName, typeof(PerformanceDebugView)) })
        {
            var item = Assert.Single(scene.ShowTab(tab));
            Assert.IsType(type, item);
            // The tab view's list and shownTabs run in parallel, so the index found by name in one
            // is used in the other.
            var shownTab = panel.shownTabs[panel.tabView!.tabs.FindIndex(t => t.name == tab)];
            // An item that takes a whole tab hangs under the single-item parent, and the scrolling
            // list's root is switched off.
            Assert.Same(shownTab.singleItemParent, item.transform.parent);
            Assert.False(shownTab.listRoot!.activeSelf);
        }

        var logs = Assert.IsType<LogsDebugView>(Assert.Single(scene.ShowTab(LogsDebugView.TabName)));
        Assert.Contains(logs.views, v => v.gameObject.activeSelf && v.log?.logString == "broke before the panel opened" && v.generalErrorParent!.activeSelf);
        var performance = Assert.IsType<PerformanceDebugView>(Assert.Single(scene.ShowTab(PerformanceDebugView.TabName)));
        Assert.StartsWith("prefab shown count/budget (simulated count)", performance.status!.text, StringComparison.Ordinal);
        Assert.Contains("fps = ", performance.status.text, StringComparison.Ordinal);
        // The only error allowed is the one the test logged itself.
        Assert.Equal(["broke before the panel opened"], scene.errors);
    }

    [Fact]
    public void TheTabsComeInPriorityOrderAndDisabledModulesLeaveTheirItemsAndEmptyTabsOut()
    {
        DebugPanelSettings.instance.disabledModules = ["ECS_LOCATIONS", "DEBUG_CONFIG"];
        var panel = scene.Add();

        // Config is missing because its item's module is disabled, whereas ECS loses only the
        // locations item and keeps its tab.
        Assert.Equal(["ECS", "common", "Logs", "Performance", "ChromaKey", "Ads"], panel.tabView!.tabs.Select(t => t.name));
        var ecs = scene.ShowTab("ECS");
        Assert.DoesNotContain(ecs, i => i is LocationsDebugView);
        Assert.Contains(ecs, i => i is GameTimeDebugView);
        // Ascending by priority, each under its module's header.
        Assert.Equal(ecs.Select(i => i.sortPriority).Order(), ecs.Select(i => i.sortPriority));
        var headers = panel.shownTabs[0].listParent!.GetComponentsInChildren<DebugPanelItemHeader>().Select(h => h.header!.text).ToList();
        // The modules are compared without removing duplicates, so the list needs one header per
        // item, in the items' order.
        Assert.Equal(ecs.Select(i => i.whereToShow.module), headers);
    }

    [Fact]
    public void ATabOfPlainItemsComesFirstAndAWholeTabItemSharingItsTabIsShownAloneWithAnError()
    {
        var plain = GameObject.CreateTemplate("Plain").AddComponent<PlainItem>();
        var intruder = GameObject.CreateTemplate("Intruder").AddComponent<ConfigIntruder>();
        // Templates are registered before the panel is built, so that it finds them while laying
        // out its tabs.
        DebugPanelTemplates.Register(plain);
        DebugPanelTemplates.Register(intruder);
        var panel = scene.Add();

        Assert.Equal("Mine", panel.tabView!.tabs[0].name);
        var config = scene.ShowTab("Config");
        Assert.IsType<ConfigDebugView>(Assert.Single(config));
        // The second name is that of the template object, "Intruder", not of its class
        // ConfigIntruder.
        Assert.Contains("Debug panel tab Config should have only one tab, but has ConfigDebugView, Intruder", scene.errors);
    }

    [Fact]
    public void AMissingTemplateIsSkipped()
    {
        DebugPanelSettings.instance.itemViews.Add(null);
        var panel = scene.Add();
        Assert.Contains("ECS", panel.tabView!.tabs.Select(t => t.name));
        Assert.Empty(scene.errors);
    }

    [Theory]
    [InlineData("abc", 0.5f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("", 0.5f)]
    public void TheSimulatedDelayTakesOnlyANumber(string typed, float delay)
    {
        scene.Add().shown = true;
        var item = scene.Item<InternetDebugView>("common");
        // Set after the item is fetched, so 0.5 is the value in force when the text is typed; a
        // refused or empty text must leave it there.
        TWTSettings.instance.simulatedInternetDelay = 0.5f;

        item.delayInput!.text = typed;

        Assert.Equal(delay, TWTSettings.instance.simulatedInternetDelay);
    }

    [Fact]
    public void TheModuleControlsWriteWhatTheyAreBoundTo()
    {
        scene.Add().shown = true;
        var time = scene.Item<GameTimeDebugView>("ECS");
        time.speedButtons[4].onClick.Invoke();
        Assert.Equal(4f, DebugSettings.instance.timeSpeed);
        time.playPauseToggle!.isOn = false;
        // Both the flag and the view's parent object are checked, so the toggle has to reach what
        // is on screen too.
        Assert.False(PlayPauseView.ShownInDebug);
        Assert.False(PlayPauseView.instance!.parent!.activeSelf);

        var modes = scene.Item<BuildModesDebugView>("common");
        modes.modeButtons[2].onClick.Invoke();
        // A frame passes before the mode and its markers are read; exactly the third marker may
        // then be lit.
        scene.Step();
        Assert.True(BuildModeSettings.release);
        Assert.Equal([false, false, true], modes.markers.Select(m => m.activeSelf));

        var haptics = scene.Item<HapticsDebugView>("common");
        // Logging goes on first, because the vibration is recognised below only by its log line.
        haptics.logToggle!.isOn = true;
        Assert.True(HapticSettings.instance.log);
        haptics.lightButton!.onClick.Invoke();
        Assert.Contains(scene.host.logs, l => l.message.StartsWith("Haptic.Vibrate(Light)", StringComparison.Ordinal));

        var share = scene.Item<ShareDebugView>("common");
        share.textInput!.text = "hello";
        Assert.Equal("hello", share.text);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void ANumberInputShowsItsNumberAndLogsATextThatIsNone()
    {
        scene.Add().shown = true;
        var item = scene.Item<InternetDebugView>("common");
        var value = 7;
        var input = item.delayInput!;
        // The item's own binding is taken off the input first, so that the typed text reaches only
        // the one added here.
        item.inputs.Clear();
        input.onValueChanged.RemoveAllListeners();
        // Binding also fills the input from the getter, so it shows 7 before anything is typed.
        item.AddNumberInput(input, () => value, v => value = v);
        Assert.Equal("7", input.text);

        input.text = "12";
        Assert.Equal(12, value);
        // Refused as a whole: the leading 1 is not taken, the value stays 12 and one error names
        // the text.
        input.text = "1x";
        Assert.Equal(12, value);
        Assert.Single(scene.errors, e => e.Contains("'1x' is not a whole number", StringComparison.Ordinal));
    }

    [Fact]
    public void TheChromaKeyTabSwitchesTheScenesRootObjectsButNotThePanel()
    {
        // Created before the panel, so it is already among the scene's root objects when the tab's
        // rows are read.
        var scenery = new GameObject("Scenery");
        scene.Add();
        var view = scene.Item<ChromaKeyDebugView>("ChromaKey");
        // The panel has no row of its own, so it cannot be switched off from inside itself.
        Assert.DoesNotContain(view.rows, r => r.name == "DebugPanel");
        var row = view.rows.Single(r => r.name == "Scenery");
        Assert.True(row.isOn);

        row.isOn = false;

        Assert.False(scenery.activeSelf);
        Assert.Contains(view.rows, r => r.name == "Canvas");
    }

    [Fact]
    public void OnALandscapeScreenThePanelIsTurnedAndItsButtonsStillTakeTaps()
    {
        // The size is set before the panel is built, so the panel starts on a landscape screen.
        scene.host.SetScreenSize(960, 540);
        scene.Add().shown = true;
        scene.Step();
        var menu = (RectTransform)scene.panel!.debugMenuParent!.transform;
        // The menu stays taller than wide on a screen that is wider than tall, which is how the
        // turn shows.
        Assert.True(menu.rect.height > menu.rect.width);
        var haptics = scene.Item<HapticsDebugView>("common");
        HapticSettings.instance.log = true;
        var light = (RectTransform)haptics.lightButton!.transform;

        // A tap at a screen position, unlike onClick.Invoke, also tests that hits are found on the
        // turned panel.
        scene.Tap(ScreenCentre(light));

        Assert.Contains(scene.host.logs, l => l.message.StartsWith("Haptic.Vibrate(Light)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so their midpoint is the centre even when the
    /// rectangle is turned: (100, 200) and (300, 260) give (200, 230). World coordinates are used
    /// directly as screen points.
    /// </summary>
    private static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// Names a tab that no other item here uses, so the panel has to create it.
    /// </summary>
    private sealed class PlainItem : DebugPanelItemView
    {
        public override (string tab, string module) whereToShow => ("Mine", "MINE");
    }

    /// <summary>
    /// Claims the tab that ConfigDebugView takes whole, which forces the conflict the test expects
    /// to be reported.
    /// </summary>
    private sealed class ConfigIntruder : DebugPanelItemView
    {
        public override (string tab, string module) whereToShow => ("Config", "INTRUDER");
    }
}
