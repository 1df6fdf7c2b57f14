using TrelworksTools.Settings;

namespace TrelworksTools.Services.Integrations;

/// <summary>Identifiers of the SDK behind <see cref="GameServicesIntegration"/>: configured per build, never part of the program.</summary>
public sealed class GameServicesSettings : SettingsScriptable<GameServicesSettings>
{
    public string appId = string.Empty;
}
