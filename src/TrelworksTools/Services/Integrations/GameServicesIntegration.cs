namespace TrelworksTools.Services.Integrations;

/// <summary>The platform's game services: there are none on the desktop, so nobody is ever signed in.</summary>
public sealed class GameServicesIntegration : IntegrationManager<GameServicesIntegration>
{
    public static GameServicesSettings settings => GameServicesSettings.instance;

    public bool authed => false;

    /// <summary>Answers at once that signing in failed.</summary>
    public void Authenticate(bool silent, Action<bool> onResponse)
    {
        ArgumentNullException.ThrowIfNull(onResponse);
        _ = silent;
        onResponse(false);
    }
}
