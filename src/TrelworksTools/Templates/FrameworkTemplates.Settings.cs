/*
 * Builds the settings window's template as a tree of objects under one root. The window builder
 * lays out the panel, then calls the row helper once per switch, and each row makes two
 * overlapping tracks that its view holds as the on and off states. One SettingsCustomization on
 * the root is passed through those calls and collects the graphics and captions they create.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using TrelworksTools.Settings;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

public static partial class FrameworkTemplates
{
    private const float RowHeight = 130f;
    private const float RowGap = 24f;
    private static readonly Vector2 switchSize = new(200, 104);
    private static readonly Color switchOffColor = new(0.55f, 0.58f, 0.72f);

    /// <summary>The settings window: a title, a round close button on the corner, one row per switch and a line with the build.</summary>
    private static GameObject BuildSettingsWindow()
    {
        var root = WindowRoot(SettingsWindow.ResourceName);
        var window = root.gameObject.AddComponent<SettingsWindow>();
        var customization = root.gameObject.AddComponent<SettingsCustomization>();
        Backdrop(root);
        var panel = Panel(SafeArea(root), new Vector2(860, 1060));
        customization.window = panel;
        customization.header = Title("Header", panel.rectTransform, "Settings", new Vector2(0, 410), new Vector2(600, 120));
        // The panel's corner lies at (430, 530) from its centre, so this 120-unit button overhangs
        // both edges by 30.
        var cross = CloseButton("Cross", panel.rectTransform, new Vector2(400, 500));
        cross.onClick.AddPersistentListener(window.OnClosePressed);
        customization.cross = cross.image;

        // The row number sets only the height, while the customization lists follow call order;
        // keep both in step so that index 0 stays the top row.
        var vibration = AddSwitch<HapticSettingsView>(panel.rectTransform, "Vibration", 0, customization);
        vibration.gameObject.AddComponent<HapticSettingsDisableOnOldView>().parent = vibration.gameObject;
        AddSwitch<SoundSettingsView>(panel.rectTransform, "Sound", 1, customization);
        AddSwitch<MusicSettingsView>(panel.rectTransform, "Music", 2, customization);
        AddSwitch<HighFPSSettingsView>(panel.rectTransform, "High frame rate", 3, customization);

        customization.info = Label("Info", panel.rectTransform, Application.productName + " " + Application.version, new Vector2(0, -440), new Vector2(780, 60), 32);
        return root.gameObject;
    }

    /// <summary>
    /// A row with a caption and a sliding switch: the view shows, in turn, a green track with its
    /// knob on the right ("On") and a grey one with the knob on the left ("Off").
    /// </summary>
    private static RectTransform AddSwitch<TView>(RectTransform panel, string caption, int row, SettingsCustomization customization)
        where TView : ToggleView, new()
    {
        // Row centres are 154 apart: 240, 86, -68 and -222 for rows 0 to 3. The last row ends at
        // -287, clear of the build line, which starts at -410.
        var line = Rect(caption + "Row", panel, new Vector2(0, 240 - row * (RowHeight + RowGap)), new Vector2(760, RowHeight));
        var label = Label("Caption", line, caption, new Vector2(-130, 0), new Vector2(480, RowHeight), BodySize);
        label.alignment = TextAnchor.MiddleLeft;
        customization.captions.Add(label);
        var button = Rect("Switch", line, new Vector2(270, 0), switchSize).gameObject.AddComponent<Button>();
        var on = SwitchState("On", button.transform, buttonColor, buttonLipColor, knobRight: true);
        var off = SwitchState("Off", button.transform, switchOffColor, inkColor * new Color(1f, 1f, 1f, 0.35f), knobRight: false);
        button.targetGraphic = on;
        // Captions, ons and offs each grow by one per call, so one index means the same row in all
        // three.
        customization.ons.Add(on);
        customization.offs.Add(off);

        var view = line.gameObject.AddComponent<TView>();
        view.button = button;
        view.onParent = on.gameObject;
        view.offParent = off.gameObject;
        return line;
    }

    private static RoundedRect SwitchState(string name, Transform parent, Color track, Color rim, bool knobRight)
    {
        var state = Rounded(name, parent, Vector2.Zero, switchSize, track);
        FillParentRect.Fill(state.rectTransform);
        state.borderWidth = 6f;
        state.borderColor = rim;
        var knobSize = switchSize.Y - 20f;
        // The knob is 84 wide and shifts 48 from the centre, so its outer edge reaches 90 of the
        // track's 100: the same gap of 10 as above and below.
        var knob = Rounded("Knob", state.rectTransform, new Vector2((switchSize.X - switchSize.Y) * 0.5f * (knobRight ? 1f : -1f), 0f), new Vector2(knobSize, knobSize), Color.white);
        knob.shadowOffset = new Vector2(0f, -5f);
        knob.shadowColor = dropShadowColor;
        // Presses on the knob go to the track beneath it, which belongs to the button.
        knob.raycastTarget = false;
        return state;
    }
}
