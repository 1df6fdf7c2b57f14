/*
 * Opens the message, yes/no, settings, permission, what's-new and share windows in a real desktop
 * host and checks where they stand, what colours they draw and what their buttons answer. Each
 * test makes its own Stage, which loads the scene and sets the safe area, then shows a window and
 * usually calls Shoot before reading pixels through At. ScreenRect turns a control's corners into
 * the pixel rectangle that InsideSafeArea and the colour probes use. Screen y grows upward
 * throughout, except where the real pointer is moved.
 */
using System.Numerics;
using Engine.UI;
using TrelworksTools.Settings;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace Engine.Desktop.Tests;

/// <summary>The framework's default windows over the picture scene, at the phone's proportions, with a notch.</summary>
public sealed class FrameworkWindowPictureTests
{
    private const int Width = 540;
    private const int Height = 960;

    // 90 pixels at the 1080×1920 reference, as the notched phones of the safe-area table have.
    private const int Notch = 45;

    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
            host.RegisterScene(0, "Windows", scene =>
            {
                new PictureScene().Build(scene);
                // Over the picture scene's own canvas.
                InterfaceSetup.Create().canvas.sortingOrder = 10;
            });
            host.LoadScene(0);
            // The notch is cut from the top only: the safe area runs from y 0 to 960 - 45 = 915.
            host.engine.SetSafeArea(new Rect(0f, 0f, Width, Height - Notch));
            host.Run(3);
        }

        public DesktopHost host { get; }

        /// <summary>
        /// Reads the last kept picture, so Shoot must have run first. Rows are stored from the
        /// bottom up, and the point is not clamped: an x past the right edge would read from the
        /// next row.
        /// </summary>
        public Color32 At(Vector2 p) => host.keptPixels![(int)p.Y * host.keptWidth + (int)p.X];

        /// <summary>Draws a frame, keeping its pixels and, with TAVRO_PICTURE_DIR, its picture as <paramref name="name"/>.png.</summary>
        public void Shoot(string name)
        {
            // Frames run before the kept one so that a window just shown, or a switch just
            // flipped, is laid out and drawn in its new state.
            host.Run(3);
            host.DrawKept(name + ".png");
        }

        public void Dispose() => host.Dispose();
    }

    private static Rect ScreenRect(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, which is enough for a panel
        // that is not rotated.
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    private static void InsideSafeArea(RectTransform panel)
    {
        var r = ScreenRect(panel);
        Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= Width && r.yMax <= Height - Notch, panel.name + " lies at " + r);
    }

    [DisplayFact]
    public void TheMessageYesNoSettingsAndPermissionWindowsStandInTheSafeAreaOverADimmedScene()
    {
        using var stage = new Stage();
        MessageWindow.Show("Your progress is saved. See you on the next level!");
        stage.Shoot("window-message");
        var message = Window.Get<MessageWindow>()!;
        var messagePanel = message.message!.rectTransform.parent as RectTransform;
        InsideSafeArea(messagePanel!);
        // The scene behind is dimmed: the sky at the top is far darker than the sky it would be.
        var sky = stage.At(new Vector2(Width / 2f, Height - 3f));
        // The probe is at y 957, above the safe area's top at 915, so the backdrop has to cover
        // the strip beside the notch as well, though the panel may not enter it.
        Assert.True(sky.b < 130 && sky.r < 90, "the sky under the backdrop is " + sky);

        var yesNo = Resources.Load<GameObject>(YesNoWindow.ResourceName)!.GetComponent<YesNoWindow>();
        var answer = YesNoWindow.Show("Leave the level? Your coins stay yours.", yesNo);
        stage.Shoot("window-yes-no");
        var asked = Window.Get<YesNoWindow>()!;
        // Showing the question has to take the message window down; the two do not stack.
        Assert.False(message.shown);
        InsideSafeArea((RectTransform)asked.question!.rectTransform.parent!);
        asked.OnYesPressed();
        stage.host.Run(2);
        // The result is read only once the answer has completed, since the second operand is
        // skipped otherwise.
        Assert.True(answer.IsCompleted && answer.Result);

        SettingsWindow.Show();
        stage.Shoot("window-settings");
        InsideSafeArea((RectTransform)Window.Get<SettingsWindow>()!.GetComponent<SettingsCustomization>()!.window!.transform);

        // The stand-in for the system's permission dialog wears the same look.
        var allowed = AskPermissionNativeWindow.Show();
        stage.Shoot("dialog-ask-permission");
        var dialog = Object.FindObjectOfType<AskPermissionNativeWindow>()!;
        InsideSafeArea((RectTransform)dialog.okButton!.transform.parent!);
        dialog.OnClosePressed();
        stage.host.Run(2);
        // Closing the dialog without pressing its OK button must complete the request, and with a
        // refusal.
        Assert.True(allowed.IsCompleted && !allowed.Result);
        Assert.Empty(stage.host.engine.errors);
    }

    [DisplayFact]
    public void TheSettingsSwitchShowsAGreenTrackWithTheKnobRightWhenOnAndAGreyOneWithItLeftWhenOff()
    {
        using var stage = new Stage();
        SettingsWindow.Show();
        stage.host.Run(2);
        var view = Window.Get<SettingsWindow>()!.GetComponentInChildren<HighFPSSettingsView>()!;
        var track = ScreenRect((RectTransform)view.button!.transform);
        var knobRadius = track.height / 2f;
        // The knob's centre rests half a track height in from either end, so these two points are
        // the knob and the bare track, and they swap roles when the switch flips.
        var left = new Vector2(track.xMin + knobRadius, track.center.Y);
        var right = new Vector2(track.xMax - knobRadius, track.center.Y);
        static bool White(Color32 c) => c.r > 235 && c.g > 235 && c.b > 235;
        static bool Green(Color32 c) => c.g > c.r + 60 && c.g > c.b + 60;
        static bool Grey(Color32 c) => Math.Abs(c.r - c.g) < 20 && c.b > c.r && c.b - c.r < 60 && c.r > 100;
        // Both array values are read before the loop starts, so the first pass flips the switch
        // and the second flips it back. Starting from on, the passes are off, then on: both looks
        // are pictured whatever the stored setting was.
        foreach (var on in new[] { !view.value, view.value })
        {
            if (view.value != on)
            {
                view.OnTogglePressed();
            }
            stage.Shoot(on ? "window-settings-switch-on" : "window-settings-switch-off");
            Assert.Equal(on, view.value);
            var knob = stage.At(on ? right : left);
            var bare = stage.At(on ? left : right);
            Assert.True(White(knob), (on ? "on" : "off") + ": the knob is " + knob);
            Assert.True(on ? Green(bare) : Grey(bare), (on ? "on" : "off") + ": the track beside the knob is " + bare);
        }

        // A click of the real pointer on the track flips it: the tracks take the press for the switch.
        var before = view.value;
        using (var mouse = new FakeMouse())
        {
            var (wx, wy) = stage.host.windowPosition;
            // Desktop coordinates grow downward from the window's top-left corner, so y is
            // flipped: a track centre at 400 lies 960 - 400 = 560 below the window's top.
            mouse.MoveTo(wx + (int)track.center.X, wy + Height - (int)track.center.Y);
            stage.host.Run(3);
            mouse.Button(down: true);
            // The press and the release are kept frames apart so that the engine can see each as a
            // change of its own and make a click of them.
            stage.host.Run(3);
            mouse.Button(down: false);
            stage.host.Run(3);
        }
        Assert.Equal(!before, view.value);
        Assert.Empty(stage.host.engine.errors);
    }

    [DisplayFact]
    public void TheWhatsNewWindowAndTheShareDialogStandInTheSafeAreaWithTheirTextsOnThePanel()
    {
        using var stage = new Stage();
        var window = NewVersionWindow.Show("Version 1.4", "- Two new worlds to jump through\n- Trampolines bounce higher\n- Skins are cheaper")!;
        stage.Shoot("window-whats-new");
        InsideSafeArea((RectTransform)window.title!.rectTransform.parent!);
        // The notes sit on their darker inset card, which itself sits on the lighter panel.
        var notes = ScreenRect((RectTransform)window.whatsNew!.rectTransform.parent!);
        // Both probes keep 20 pixels from the card's right edge, one inside near its lower corner
        // and one outside on the panel, so neither lands on the border between them.
        var card = stage.At(new Vector2(notes.xMax - 20f, notes.yMin + 20f));
        var panel = stage.At(new Vector2(notes.xMax + 20f, notes.center.Y));
        Assert.True(card.b > card.r + 60 && card.b < panel.b, "the notes card is " + card + " on a panel of " + panel);
        window.OnClosePressed();
        stage.host.Run(2);
        Assert.False(window.shown);

        var shared = ShareNativeWindow.Show("Share", "Beat my jump in Tavro!");
        stage.Shoot("dialog-share");
        var dialog = Object.FindObjectOfType<ShareNativeWindow>()!;
        InsideSafeArea((RectTransform)dialog.okButton!.transform.parent!);
        // Invoking the button's own event, not a method of the dialog, also proves that the button
        // is wired to complete the request with false.
        dialog.cancelButton!.onClick.Invoke();
        stage.host.Run(2);
        Assert.True(shared.IsCompleted && !shared.Result);
        Assert.Empty(stage.host.engine.errors);
    }
}
