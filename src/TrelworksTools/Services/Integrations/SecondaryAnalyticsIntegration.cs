namespace TrelworksTools.Services.Integrations;

/// <summary>A second analytics SDK: configured, never called.</summary>
public sealed class SecondaryAnalyticsIntegration : IntegrationManager<SecondaryAnalyticsIntegration>
{
    public static SecondaryAnalyticsSettings settings => SecondaryAnalyticsSettings.instance;
}
