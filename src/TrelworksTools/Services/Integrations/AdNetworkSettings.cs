using TrelworksTools.Settings;

namespace TrelworksTools.Services.Integrations;

/// <summary>
/// What the advertising network SDK behind <see cref="AdNetworkIntegration"/> reads: its app and
/// ad units per store platform, the devices that get test advertisements, its switches, and the
/// mediation SDK's API key it reports through. Identifiers and the key are configured per build
/// in the shipped asset; the key is kept out of the record's text form.
/// </summary>
public sealed class AdNetworkSettings : SettingsScriptable<AdNetworkSettings>
{
    /// <summary>Identifiers of the devices the network serves test advertisements to.</summary>
    public List<string> testDevices = new();

    public AdNetworkPlatformSettings ios = new();

    public AdNetworkPlatformSettings android = new();

    /// <summary>Use the network's published test ad units instead of the configured ones.</summary>
    public bool useTestAdUnits;

    public bool interstitialsEnabled = true;

    public bool rewardedEnabled = true;

    public bool enabled = true;

    /// <summary>The mediation SDK's API key: a credential, set only in the shipped asset.</summary>
    public string mediationApiKey = string.Empty;

    /// <summary>The record of the store this build is for (the iOS one on every platform but Android).</summary>
    public AdNetworkPlatformSettings currPlatform => For(Application.platform);

    internal AdNetworkPlatformSettings For(RuntimePlatform platform) => StorePlatform.Choose(platform, ios, android);

    /// <summary>The switches and whether a key is set, never the key itself.</summary>
    public override string ToString() =>
        $"{nameof(AdNetworkSettings)}(enabled {enabled}, interstitials {interstitialsEnabled}, rewarded {rewardedEnabled}, test ad units {useTestAdUnits}, test devices {testDevices.Count}, mediation key {(mediationApiKey.Length > 0 ? "set" : "not set")})";
}
