/*
 * Checks what InterfaceSetup.Create builds for a game: a scaled canvas, the window list, an event
 * system and the default window templates. Each test starts its own EngineHost, calls Create and
 * looks at the result or at what is registered in Resources. Create adds only what is missing, so
 * a template the game registered earlier and an event system already in the scene both stay.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.Templates;

public sealed class InterfaceSetupTests
{
    /// <summary>
    /// At 540 by 960 both sides are half the reference, so the scale is 0.5 and the canvas is 1080
    /// by 1920. At 960 by 960 the ratios are 0.889 for width and 0.5 for height; their geometric
    /// mean is 0.667, and 960 / 0.667 gives 1440 on both sides.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(1080, 1920, 1080f, 1920f)]
    // A wider window than the phone: half the scale follows the width, so the canvas grows in width only a little.
    [InlineData(960, 960, 1440f, 1440f)]
    public void TheCanvasIsLaidOutAtTheReferenceResolutionWhateverTheWindow(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var host = new EngineHost(new EngineHostOptions { screenWidth = width, screenHeight = height });
        var ui = InterfaceSetup.Create();
        host.Step(0.02f);

        var size = ui.root.rect.size;
        Assert.Equal(canvasWidth, size.X, 0.5f);
        Assert.Equal(canvasHeight, size.Y, 0.5f);
        Assert.Same(ui.windows, Windows.instance);
        Assert.Same(ui.eventSystem, EventSystem.current);
        Assert.Equal(new Vector2(1080f, 1920f), ui.scaler.referenceResolution);
    }

    [Fact]
    public void TheDefaultWindowsAreRegisteredWithoutReplacingTheGamesOwn()
    {
        using var host = new EngineHost();
        // Registered before Create, as the order decides: Create must find the name taken and
        // leave it, while the message window, which has no template yet, gets the default one.
        var own = GameObject.CreateTemplate(SettingsWindowName);
        Resources.Register(SettingsWindowName, own);

        InterfaceSetup.Create();

        Assert.Same(own, Resources.Load<GameObject>(SettingsWindowName));
        Assert.NotNull(Resources.Load<MessageWindow>(MessageWindow.ResourceName));
    }

    [Fact]
    public void ASecondSetupInOneSceneKeepsTheOneEventSystem()
    {
        using var host = new EngineHost();
        var first = InterfaceSetup.Create();
        var second = InterfaceSetup.Create();

        Assert.Same(first.eventSystem, second.eventSystem);
        Assert.Single(Object.FindObjectsOfType<EventSystem>());
    }

    private const string SettingsWindowName = TrelworksTools.Settings.SettingsWindow.ResourceName;
}
