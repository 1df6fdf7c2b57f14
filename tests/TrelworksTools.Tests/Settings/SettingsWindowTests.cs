/*
 * Checks how the settings window and other windows are opened from buttons. Each test fills a
 * WindowScene, starts it, clicks through onClick or calls SettingsWindow.Show, and then asks
 * Window.Get or the window's shown flag for the result. The settings window is made from a
 * registered template when it is first shown and reused after that, and showing one window hides
 * the one shown before.
 */
using Engine;
using Engine.UI;
using TrelworksTools.Settings;
using TrelworksTools.Tests.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.Settings;

public sealed class SettingsWindowTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheOpenButtonShowsOneSettingsWindowMadeFromTheDefaultTemplate()
    {
        var other = scene.Add<OtherWindow>("Other", shown: true);
        scene.Start();
        // No button is assigned here: OpenSettings picks up the Button on its own object, which is
        // why open.button can be clicked next.
        var open = new GameObject("Open", typeof(RectTransform), typeof(Image), typeof(Button)).AddComponent<OpenSettings>();

        open.button!.onClick.Invoke();
        var window = Window.Get<SettingsWindow>()!;
        Assert.True(window.shown);
        Assert.False(other.shown);

        window.GetComponentsInChildren<Button>().Single(b => b.name == "Cross").onClick.Invoke();
        Assert.False(window.shown);
        // The second click must show the window that was closed, not make another, so the same
        // object comes back and the list holds one SettingsWindow.
        open.button.onClick.Invoke();
        Assert.Same(window, Window.Get<SettingsWindow>());
        Assert.Single(Windows.instance!.windows, w => w is SettingsWindow);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void ATemplateNameWithNothingRegisteredShowsNothingAndSaysSo()
    {
        // Points the module at a template name that is not registered, before anything asks for
        // the window.
        SettingsModuleSettings.instance.window.resourceName = "Windows/NoSettings";
        scene.Start();

        SettingsWindow.Show();

        Assert.Null(Window.Get<SettingsWindow>());
        Assert.Single(scene.errors, e => e.Contains("\"Windows/NoSettings\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWindowButtonShowsTheWindowOfItsNameAndIgnoresAnUnknownName()
    {
        var target = scene.Add<PlainWindow>("Target");
        scene.Start();
        var go = new GameObject("Open", typeof(RectTransform), typeof(Image), typeof(Button));
        var open = go.AddComponent<OpenWindowButton>();
        open.windowName = "Target";

        open.button!.onClick.Invoke();
        Assert.True(target.shown);

        // Hidden again by hand, so that the check after the second click cannot pass or fail on
        // what the first click left behind.
        target.shown = false;
        open.windowName = "Nothing";
        open.button.onClick.Invoke();
        Assert.False(target.shown);
    }

    [Fact]
    public void BothOpenButtonsGiveTheirHapticTapAndThenOpenTheirWindow()
    {
        var target = scene.Add<PlainWindow>("Target");
        scene.Start();
        // Logging makes each haptic request visible as a message, which is the only trace of it
        // this test reads.
        HapticSettings.instance.log = true;
        var openSettings = new GameObject("OpenSettings", typeof(RectTransform), typeof(Image), typeof(Button)).AddComponent<OpenSettings>();
        var openWindow = new GameObject("OpenWindow", typeof(RectTransform), typeof(Image), typeof(Button)).AddComponent<OpenWindowButton>();
        openWindow.windowName = "Target";
        openSettings.haptic = true;
        openWindow.haptic = true;

        openWindow.button!.onClick.Invoke();
        Assert.True(target.shown);
        openSettings.button!.onClick.Invoke();
        Assert.True(Window.Get<SettingsWindow>()!.shown);
        // Opening the settings window has hidden the target that the other button opened.
        Assert.False(target.shown);

        // One message for each button, both with the Medium pulse. The count shows that both taps
        // happened, not whether they came before the window opened.
        Assert.Equal(2, scene.host.logs.Count(e => e.message.StartsWith("Haptic.Vibrate(Medium) called", StringComparison.Ordinal)));
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void AnOpenButtonGivenAButtonElsewhereOpensFromThatButton()
    {
        scene.Start();
        var elsewhere = new GameObject("Elsewhere", typeof(RectTransform), typeof(Image), typeof(Button)).GetComponent<Button>()!;
        var go = new GameObject("Open", typeof(RectTransform), typeof(Image), typeof(Button));
        // Kept inactive until the button is assigned; an active OpenSettings would take the Button
        // on its own object, as in the tests above.
        go.SetActive(false);
        var open = go.AddComponent<OpenSettings>();
        open.button = elsewhere;
        go.SetActive(true);

        // The object has a Button of its own, but it must stay without effect, since the assigned
        // one takes its place.
        go.GetComponent<Button>()!.onClick.Invoke();
        Assert.Null(Window.Get<SettingsWindow>());
        elsewhere.onClick.Invoke();
        Assert.True(Window.Get<SettingsWindow>()!.shown);
    }
}
