using TrelworksTools.Settings;

namespace TrelworksTools.Services.ABTests;

/// <summary>The A/B tests configured for this build.</summary>
public sealed class ABTestsConfig : SettingsScriptable<ABTestsConfig>
{
    public List<TestConfig> tests = new();

    /// <summary>Show the player's variants on the main window (test builds).</summary>
    public bool showOnMainWindow;
}
