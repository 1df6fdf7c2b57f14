namespace TrelworksTools.Services.Integrations;

/// <summary>The attribution SDK: configured, never called.</summary>
public sealed class AttributionIntegration : IntegrationManager<AttributionIntegration>
{
    public static AttributionSettings settings => AttributionSettings.instance;
}
