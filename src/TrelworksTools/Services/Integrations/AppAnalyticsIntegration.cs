namespace TrelworksTools.Services.Integrations;

/// <summary>The app-analytics SDK: the outlet of the composed product events. Nothing is sent on the desktop.</summary>
public sealed class AppAnalyticsIntegration : IntegrationManager<AppAnalyticsIntegration>
{
    public static AppAnalyticsSettings settings => AppAnalyticsSettings.instance;

    /// <summary>Drops the event: no app-analytics SDK is connected.</summary>
    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        _ = eventName;
        _ = parameters;
    }
}
