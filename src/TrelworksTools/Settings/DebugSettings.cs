namespace TrelworksTools.Settings;

public sealed class DebugSettings : SettingsScriptable<DebugSettings>
{
    /// <summary>Debug time multiplier, applied on top of the game's own time speed.</summary>
    public float timeSpeed = 1f;
}
