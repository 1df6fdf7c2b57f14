using TrelworksTools.Settings;

namespace TrelworksTools.Services.Integrations;

/// <summary>Identifiers of the SDK behind <see cref="AttributionIntegration"/>: configured per build, never part of the program.</summary>
public sealed class AttributionSettings : SettingsScriptable<AttributionSettings>
{
    public string devKey = string.Empty;
}
