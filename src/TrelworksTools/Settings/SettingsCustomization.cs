/*
 * Applies the theme record to the settings window's texts and images. Customize reads the font and
 * picture names from the shared SettingsModuleSettings instance, loads each resource and hands it
 * to the inherited setters, with SetPics spreading one sprite over a list. The text and image
 * fields must be assigned before Customize runs, and the lists may be empty but not null.
 */
using Engine.Rendering;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Settings;

/// <summary>Puts the fonts and pictures of <see cref="SettingsModuleSettings"/> on the settings window.</summary>
public class SettingsCustomization : WindowCustomization
{
    public Text? header;
    public Text? info;
    public List<Text> captions = new();
    public Image? window;
    public Image? cross;
    public List<Image> ons = new();
    public List<Image> offs = new();
    public List<Image> stars = new();

    public override void Customize()
    {
        var settings = SettingsModuleSettings.instance;
        SetFont(header, LoadFont(settings.headerFont));
        SetFont(info, LoadFont(settings.infoFont));
        // Loaded once before the loop, so the captions share one font.
        var captionFont = LoadFont(settings.captionFont);
        foreach (var caption in captions)
        {
            SetFont(caption, captionFont);
        }
        SetPic(window, LoadPic(settings.windowPic));
        SetPic(cross, LoadPic(settings.crossPic));
        SetPics(ons, LoadPic(settings.onPic));
        SetPics(offs, LoadPic(settings.offPic));
        SetPics(stars, LoadPic(settings.starsPic));
    }

    private static void SetPics(List<Image> images, Sprite? pic)
    {
        foreach (var image in images)
        {
            SetPic(image, pic);
        }
    }
}
