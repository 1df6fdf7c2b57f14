namespace TrelworksTools.DebugTools;

/// <summary>The bonus module's place in the panel; it has no controls of its own.</summary>
public sealed class BonusDebugView : ECSModuleDebugPanel
{
    public override string module => "ECS_BONUS";
}
