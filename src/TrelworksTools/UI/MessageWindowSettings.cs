using TrelworksTools.Settings;

namespace TrelworksTools.UI;

/// <summary>Theme of the message box: resource names of its fonts and pictures; empty keeps the template's.</summary>
public sealed class MessageWindowSettings : SettingsScriptable<MessageWindowSettings>
{
    public string headerFont = "";
    public string messageFont = "";
    public string okFont = "";
    public string windowPic = "";
    public string buttonPic = "";
}
