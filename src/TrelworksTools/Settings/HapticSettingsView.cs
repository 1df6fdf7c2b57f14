using TrelworksTools.Services;

namespace TrelworksTools.Settings;

/// <summary>The vibration switch; off whenever the device cannot vibrate.</summary>
public class HapticSettingsView : SwitchView
{
    public override bool value
    {
        get => Haptic.on;
        set => Haptic.on = value;
    }
}
