namespace TrelworksTools.DebugTools;

/// <summary>The player level module's place in the panel; it has no controls of its own.</summary>
public sealed class PlayerLevelDebugView : ECSModuleDebugPanel
{
    public override string module => "ECS_PLAYER_LEVEL";
}
