using TrelworksTools.Settings;

namespace TrelworksTools.Services.Integrations;

/// <summary>Identifiers of the SDK behind <see cref="AppAnalyticsIntegration"/>: configured per build, never part of the program.</summary>
public sealed class AppAnalyticsSettings : SettingsScriptable<AppAnalyticsSettings>
{
    public string gameKey = string.Empty;
}
