namespace TrelworksTools.Settings;

public sealed class FrameRateSettings : SettingsScriptable<FrameRateSettings>
{
    /// <summary>Whether the game root sets the target frame rate at start.</summary>
    public bool defaultFPSEnabled = true;

    /// <summary>Target frame rate when the "defaultFPSSet" preference does not override it.</summary>
    public int defaultFPS = 60;
}
