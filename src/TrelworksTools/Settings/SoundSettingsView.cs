using TrelworksTools.UI;

namespace TrelworksTools.Settings;

/// <summary>The sound switch. Audio is switched off as a module in this program, so it always reads off and ignores presses.</summary>
public class SoundSettingsView : ToggleView
{
    public override bool value
    {
        get => false;
        set { }
    }
}
