/*
 * Presses buttons with simulated pointer input and checks the haptic request, the sound request
 * and the growing and shrinking of the pressed button. The haptic tests turn logging on and
 * compare the complete log, so an extra or missing message fails them. The scale test steps short
 * frames of fixed length and compares the size after each group of them.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;
using TrelworksTools.Services;
using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The haptic button and the press scale, pressed through the event system as a player would.</summary>
public sealed class ButtonTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Builds the button inactive and activates it last, so haptic and sound are set before
    /// TWTButton starts up. It needs an Image to be hit by the pointer and a Button on the same
    /// object.
    /// </summary>
    private TWTButton HapticButton(bool haptic, bool withSound = false)
    {
        var rect = UiTestScene.Box("Button", scene.root, Vector2.Zero, new Vector2(200f, 100f));
        rect.gameObject.SetActive(false);
        rect.gameObject.AddComponent<Image>();
        rect.gameObject.AddComponent<Button>();
        var button = rect.gameObject.AddComponent<TWTButton>();
        button.haptic = haptic;
        if (withSound)
        {
            button.sound = new Engine.Rendering.Texture2D(1, 1);
        }
        rect.gameObject.SetActive(true);
        return button;
    }

    /// <summary>
    /// The message logged where haptics are off; {0} takes the name of the pulse type, such as
    /// Medium.
    /// </summary>
    private const string DesktopTap = "Haptic.Vibrate({0}) called (enabled=False). Is haptic enabled: False";

    [Theory]
    [InlineData(true, HapticType.Medium)]
    [InlineData(true, HapticType.Heavy)]
    [InlineData(false, HapticType.Medium)]
    public void APressAsksForTheDefaultPulseOnlyWhenTheButtonWantsHaptics(bool haptic, HapticType defaultType)
    {
        HapticSettings.instance.log = true;
        HapticSettings.instance.defaultType = defaultType;
        var button = HapticButton(haptic);
        // TWTButton was given no button, so it must have found the one on its own object.
        Assert.Same(button.GetComponent<Button>(), button.button);

        scene.host.Tap(UiTestScene.Centre(button.button!.rectTransform), UiTestScene.FrameTime);

        // Without haptics the expected log is empty, so the press must not log anything at all.
        string[] expected = haptic ? [string.Format(CultureInfo.InvariantCulture, DesktopTap, defaultType)] : [];
        Assert.Equal(expected, scene.host.logs.Select(e => e.message));
    }

    [Fact]
    public void AButtonWithASoundReportsThatAudioIsOffAfterTheHapticTapOnEveryPress()
    {
        HapticSettings.instance.log = true;
        var button = HapticButton(haptic: true, withSound: true);
        var centre = UiTestScene.Centre(button.button!.rectTransform);

        scene.host.Tap(centre, UiTestScene.FrameTime);
        scene.host.Tap(centre, UiTestScene.FrameTime);

        var tap = string.Format(CultureInfo.InvariantCulture, DesktopTap, HapticType.Medium);
        // Both requests are repeated on the second press, in the same order. Of the four messages
        // two count as errors, one for each press.
        Assert.Equal([tap, "audio is not enabled", tap, "audio is not enabled"], scene.host.logs.Select(e => e.message));
        Assert.Equal(2, scene.host.errors.Count());
    }

    [Fact]
    public void APressedButtonSwellsToItsPressScaleAtItsSpeedAndShrinksBackOnRelease()
    {
        var rect = UiTestScene.Box("Scaled", scene.root, Vector2.Zero, new Vector2(200f, 100f));
        rect.gameObject.AddComponent<Image>();
        var scale = rect.gameObject.AddComponent<ButtonScale>();
        var centre = UiTestScene.Centre(rect);
        const float frame = 0.01f;

        scene.host.PointerDown(centre);
        scene.Step(1, frame);
        // One frame of 0.01 s adds 0.05, a speed of 5 per second. Three more frames reach 1.2, and
        // the two after that must not go beyond it.
        Near(1.05f, rect.localScale.X);
        scene.Step(3, frame);
        Near(1.2f, rect.localScale.X);
        scene.Step(2, frame);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), rect.localScale);
        Assert.Equal(1.2f, scale.targetScale);

        scene.host.PointerUp(centre);
        scene.Step(2, frame);
        // Shrinking runs at the same speed: two frames take off 0.1, leaving 1.1. Five more are
        // more than enough to reach 1, where the scale must stop exactly.
        Near(1.1f, rect.localScale.X);
        scene.Step(5, frame);
        Assert.Equal(Vector3.One, rect.localScale);
    }
}
