namespace TrelworksTools.Services.Integrations;

/// <summary>The social-network SDK: the second outlet of the composed events. Nothing is sent on the desktop.</summary>
public sealed class SocialIntegration : IntegrationManager<SocialIntegration>
{
    public static SocialSettings settings => SocialSettings.instance;

    /// <summary>Drops the event: no social-network SDK is connected.</summary>
    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        _ = eventName;
        _ = parameters;
    }
}
