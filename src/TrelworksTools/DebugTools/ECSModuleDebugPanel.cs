namespace TrelworksTools.DebugTools;

/// <summary>A module item of the entity game (root, time, money, locations); listed before the other module items.</summary>
public abstract class ECSModuleDebugPanel : TWTModuleDebugPanel
{
    public override string tab => "ECS";

    public override float sortPriority => -0.5f;
}
