using TrelworksTools.UI;

namespace TrelworksTools.Settings;

/// <summary>The settings window: its template and its theme (resource names; empty keeps the template's).</summary>
public sealed class SettingsModuleSettings : SettingsScriptable<SettingsModuleSettings>
{
    public string headerFont = "";
    public string captionFont = "";
    public string infoFont = "";
    public string windowPic = "";
    public string crossPic = "";
    public string onPic = "";
    public string offPic = "";
    public string starsPic = "";

    public WindowTemplate<SettingsWindow> window = new(SettingsWindow.ResourceName);
}
