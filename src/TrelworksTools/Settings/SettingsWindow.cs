using TrelworksTools.UI;

namespace TrelworksTools.Settings;

/// <summary>The settings screen: switches for vibration, sound, music and a high frame rate.</summary>
public class SettingsWindow : Window
{
    public const string ResourceName = "SettingsWindow";

    /// <summary>Shows the settings window, made from the template of <see cref="SettingsModuleSettings"/> on first use.</summary>
    public static void Show() => Show(SettingsModuleSettings.instance.window.template);
}
