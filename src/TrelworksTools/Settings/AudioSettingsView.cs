using TrelworksTools.UI;

namespace TrelworksTools.Settings;

/// <summary>The audio switch. Audio is switched off as a module in this program, so it always reads off and ignores presses.</summary>
public class AudioSettingsView : ToggleView
{
    public override bool value
    {
        get => false;
        set { }
    }
}
