namespace TrelworksTools.Services.Integrations;

/// <summary>
/// The advertising mediation SDK. None is connected on the desktop: it uses no kind of
/// advertisement, and its debugger has nothing to open.
/// </summary>
public sealed class MediationIntegration : IntegrationManager<MediationIntegration>
{
    public static MediationSettings settings => MediationSettings.instance;

    /// <summary>Whether the manager says in the log what it runs with when it starts.</summary>
    public bool logging;

    public bool rewardedVideoUsed => false;

    public bool interstitialAdUsed => false;

    public bool bannerAdUsed => false;

    /// <summary>The debug panel's way to the SDK's own debugger; without an SDK there is none, so nothing happens.</summary>
    public void ShowMediationDebugger()
    {
    }

    /// <summary>At start, once the scene has set the fields.</summary>
    protected override void Start()
    {
        if (logging)
        {
            Debug.Log("No advertising mediation SDK is connected; configured as " + settings);
        }
    }
}
