using TrelworksTools.Settings;

namespace TrelworksTools.Services.Integrations;

/// <summary>Identifiers of the SDK behind <see cref="SecondaryAnalyticsIntegration"/>: configured per build, never part of the program.</summary>
public sealed class SecondaryAnalyticsSettings : SettingsScriptable<SecondaryAnalyticsSettings>
{
    public string key = string.Empty;
}
