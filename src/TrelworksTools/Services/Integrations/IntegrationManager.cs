using TrelworksTools.Utilities;

namespace TrelworksTools.Services.Integrations;

/// <summary>The scene object of one integrated SDK, published as its class's instance. No SDK is connected behind these on the desktop.</summary>
public abstract class IntegrationManager<T> : HasInstance<T>
    where T : IntegrationManager<T>
{
    /// <summary>Whether the object removes itself when the build selects no advertising; never, for these.</summary>
    public virtual bool destroyIfAdsNotSelected => false;
}
