using TrelworksTools.Settings;

namespace TrelworksTools.Services.Integrations;

/// <summary>Identifiers of the SDK behind <see cref="SocialIntegration"/>: configured per build, never part of the program.</summary>
public sealed class SocialSettings : SettingsScriptable<SocialSettings>
{
    public string appId = string.Empty;
}
