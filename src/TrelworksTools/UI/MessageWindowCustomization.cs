/*
 * Applies the message box theme held by the shared MessageWindowSettings instance: Customize loads
 * each font and picture by its resource name and passes it, with the matching text or image, to
 * the helpers inherited from WindowCustomization.
 */
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>Puts the fonts and pictures of <see cref="MessageWindowSettings"/> on a message box.</summary>
public class MessageWindowCustomization : WindowCustomization
{
    public Text? header;
    public Text? message;
    public Text? okText;
    public Image? window;
    public Image? button;

    public override void Customize()
    {
        var settings = MessageWindowSettings.instance;
        SetFont(header, LoadFont(settings.headerFont));
        SetFont(message, LoadFont(settings.messageFont));
        SetFont(okText, LoadFont(settings.okFont));
        SetPic(window, LoadPic(settings.windowPic));
        SetPic(button, LoadPic(settings.buttonPic));
    }
}
