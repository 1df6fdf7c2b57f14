using TrelworksTools.Services;

namespace TrelworksTools.Settings;

public sealed class HapticSettings : SettingsScriptable<HapticSettings>
{
    /// <summary>Whether haptics count as available when running in the editor.</summary>
    public bool availableInEditor = true;

    /// <summary>Logs every pulse request, played or not.</summary>
    public bool log;

    /// <summary>Strength of a pulse requested without one (buttons, the money counter).</summary>
    public HapticType defaultType = HapticType.Medium;
}
