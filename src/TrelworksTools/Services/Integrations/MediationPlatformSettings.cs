namespace TrelworksTools.Services.Integrations;

/// <summary>The mediation SDK's switch and ad units on one store platform; configured per build, never part of the program.</summary>
[Serializable]
public sealed class MediationPlatformSettings
{
    public bool enabled = true;

    public string rewardedAdUnitId = string.Empty;

    public string interstitialAdUnitId = string.Empty;

    public string bannerAdUnitId = string.Empty;
}
