namespace TrelworksTools.Settings;

/// <summary>The two target frame rates the settings screen switches between.</summary>
public static class FrameRate
{
    public const int HighFPS = 60;
    public const int LowFPS = 30;

    /// <summary>Preference holding the target frame rate applied at start.</summary>
    public const string DefaultFpsKey = "defaultFPSSet";
}
