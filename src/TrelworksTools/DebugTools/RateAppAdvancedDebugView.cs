namespace TrelworksTools.DebugTools;

/// <summary>The advanced rate-app module's place in the panel; it has no controls of its own.</summary>
public sealed class RateAppAdvancedDebugView : ECSModuleDebugPanel
{
    public override string module => "RATE_APP_ADVANCED";
}
