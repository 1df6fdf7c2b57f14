namespace TrelworksTools.Services.Integrations;

/// <summary>
/// The advertising network SDK the mediation reports through. None is connected on the
/// desktop: it uses no kind of advertisement and serves no test advertisements.
/// </summary>
public sealed class AdNetworkIntegration : IntegrationManager<AdNetworkIntegration>
{
    public static AdNetworkSettings settings => AdNetworkSettings.instance;

    /// <summary>Whether the manager says in the log what it runs with when it starts.</summary>
    public bool logging;

    public bool rewardedVideoUsed => false;

    public bool interstitialAdUsed => false;

    public bool testAdsEnabledInSDK => false;

    public bool editorTestModeEnabled => false;

    /// <summary>At start, once the scene has set the fields.</summary>
    protected override void Start()
    {
        if (logging)
        {
            Debug.Log("No advertising network SDK is connected; configured as " + settings);
        }
    }
}
