using TrelworksTools.UI;

namespace TrelworksTools.Settings;

/// <summary>A button that opens the settings window, with the framework's press feedback first.</summary>
public class OpenSettings : TWTButton
{
    public override void OnPressed()
    {
        base.OnPressed();
        SettingsWindow.Show();
    }
}
