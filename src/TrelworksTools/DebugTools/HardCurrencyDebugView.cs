namespace TrelworksTools.DebugTools;

/// <summary>The hard currency module's place in the panel; it has no controls of its own.</summary>
public sealed class HardCurrencyDebugView : ECSModuleDebugPanel
{
    public override string module => "ECS_HARD_CURRENCY";
}
