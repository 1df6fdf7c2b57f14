using TrelworksTools.Services;
using TrelworksTools.UI;

namespace TrelworksTools.Settings;

/// <summary>The vibration switch; off whenever the device cannot vibrate.</summary>
public class HapticSettingsView : ToggleView
{
    public override bool value
    {
        get => Haptic.on;
        set => Haptic.on = value;
    }
}
