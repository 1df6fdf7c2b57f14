using TrelworksTools.Settings;

namespace TrelworksTools.Services.CrossMarketing;

/// <summary>Which catalogue entries are offered, by id.</summary>
public sealed class CrossMarketingShowSettings : SettingsScriptable<CrossMarketingShowSettings>
{
    public List<CrossMarketingShowFlag> data = new();
}
