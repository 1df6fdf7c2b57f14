namespace TrelworksTools.Services.Integrations;

/// <summary>The advertising network's app and ad units on one store platform; configured per build, never part of the program.</summary>
[Serializable]
public sealed class AdNetworkPlatformSettings
{
    public string appId = string.Empty;

    public string rewardedAdUnitId = string.Empty;

    public string interstitialAdUnitId = string.Empty;
}
