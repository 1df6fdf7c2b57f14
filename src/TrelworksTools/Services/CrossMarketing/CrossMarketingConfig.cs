using TrelworksTools.Settings;

namespace TrelworksTools.Services.CrossMarketing;

/// <summary>The cross-promotion catalogue, filled by <see cref="CrossMarketingFileProcessor.ImportCSV"/> in the developers' tooling.</summary>
public sealed class CrossMarketingConfig : SettingsScriptable<CrossMarketingConfig>
{
    public List<CrossMarketingAppData> data = new();
}
