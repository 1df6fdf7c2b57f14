/*
 * Checks that windows take their fonts and pictures from resource names given in the settings.
 * Names and resources are set up before the window is shown, and the customization component on
 * the created window is then inspected. A part without a name keeps what its template had, and a
 * name with nothing registered is reported and skipped.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

public sealed class CustomizationTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheMessageBoxTakesTheNamedFontsAndPicturesAndKeepsItsOwnForTheRest()
    {
        var headerFont = new Font("Header");
        var windowPic = Sprite.Create(new Texture2D(4, 4));
        Resources.Register("Fonts/Header", headerFont);
        Resources.Register("Pics/Window", windowPic);
        var settings = MessageWindowSettings.instance;
        settings.headerFont = "Fonts/Header";
        settings.windowPic = "Pics/Window";
        scene.Start();

        MessageWindow.Show("Themed");
        var custom = Window.Get<MessageWindow>()!.GetComponent<MessageWindowCustomization>()!;

        Assert.Same(headerFont, custom.header!.font);
        Assert.Same(windowPic, custom.window!.sprite);
        // The message font and the button picture were not named in the settings, so they stay as
        // the template has them, here null.
        Assert.Null(custom.message!.font);
        Assert.Null(custom.button!.sprite);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void ANameWithNothingRegisteredIsReportedAndSkipped()
    {
        SettingsModuleSettings.instance.captionFont = "Fonts/Missing";
        scene.Start();

        SettingsWindow.Show();
        var custom = Window.Get<SettingsWindow>()!.GetComponent<SettingsCustomization>()!;

        // Four captions share the one missing font, yet the error is logged a single time, and the
        // window still opens with its captions unchanged.
        Assert.Equal(4, custom.captions.Count);
        Assert.All(custom.captions, c => Assert.Null(c.font));
        Assert.Single(scene.errors, e => e.Contains("\"Fonts/Missing\"", StringComparison.Ordinal));
    }

    [Fact]
    public void SetFontAndSetPicAssignOnlyWhenBothSidesArePresent()
    {
        var text = new GameObject("T", typeof(RectTransform)).AddComponent<Text>();
        var font = new Font("F");

        // A null on either side must do nothing and must not throw: first no font, then no text,
        // then neither. Only the last call has both and assigns.
        WindowCustomization.SetFont(text, null);
        Assert.Null(text.font);
        WindowCustomization.SetFont(null, font);
        WindowCustomization.SetPic(null, null);
        WindowCustomization.SetFont(text, font);
        Assert.Same(font, text.font);
    }
}
