using System.Numerics;
using Engine.UI;
using Engine;
using TrelworksTools.Settings;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

public static partial class FrameworkTemplates
{
    private const float RowHeight = 120f;

    /// <summary>The settings window: a header, a close cross, one row per switch and a line with the build.</summary>
    private static GameObject BuildSettingsWindow()
    {
        var root = WindowRoot(SettingsWindow.ResourceName);
        var window = root.gameObject.AddComponent<SettingsWindow>();
        var customization = root.gameObject.AddComponent<SettingsCustomization>();
        var panel = Panel(root, new Vector2(860, 920));
        customization.window = panel;
        customization.header = Label("Header", panel.rectTransform, "Settings", new Vector2(0, 380), new Vector2(600, 100), 60);
        var cross = Button("Cross", panel.rectTransform, "X", new Vector2(360, 380), new Vector2(100, 100));
        cross.onClick.AddPersistentListener(window.OnClosePressed);
        customization.cross = cross.image;

        var vibration = AddSwitch<HapticSettingsView>(panel.rectTransform, "Vibration", 0, customization);
        vibration.gameObject.AddComponent<HapticSettingsDisableOnOldView>().parent = vibration.gameObject;
        AddSwitch<SoundSettingsView>(panel.rectTransform, "Sound", 1, customization);
        AddSwitch<MusicSettingsView>(panel.rectTransform, "Music", 2, customization);
        AddSwitch<HighFPSSettingsView>(panel.rectTransform, "High frame rate", 3, customization);

        customization.info = Label("Info", panel.rectTransform, Application.productName + " " + Application.version, new Vector2(0, -390), new Vector2(780, 60), 30);
        return root.gameObject;
    }

    /// <summary>A row with a caption and a switch whose "On" and "Off" pictures the view shows in turn.</summary>
    private static RectTransform AddSwitch<TView>(RectTransform panel, string caption, int row, SettingsCustomization customization)
        where TView : ToggleView, new()
    {
        var line = Rect(caption + "Row", panel, new Vector2(0, 220 - row * (RowHeight + 20)), new Vector2(780, RowHeight));
        customization.captions.Add(Label("Caption", line, caption, new Vector2(-150, 0), new Vector2(460, RowHeight), 40));
        var button = Button("Switch", line, "", new Vector2(250, 0), new Vector2(200, 90));
        var on = Image("On", button.transform, new Color(0.3f, 0.8f, 0.4f));
        var off = Image("Off", button.transform, new Color(0.45f, 0.45f, 0.5f));
        Label("OnText", on.rectTransform, "ON", Vector2.Zero, new Vector2(200, 90), 34);
        Label("OffText", off.rectTransform, "OFF", Vector2.Zero, new Vector2(200, 90), 34);
        customization.ons.Add(on);
        customization.offs.Add(off);

        var view = line.gameObject.AddComponent<TView>();
        view.button = button;
        view.onParent = on.gameObject;
        view.offParent = off.gameObject;
        return line;
    }
}
