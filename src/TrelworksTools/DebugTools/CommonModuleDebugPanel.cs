namespace TrelworksTools.DebugTools;

/// <summary>A module item of the "common" tab: services and tools every game shares.</summary>
public abstract class CommonModuleDebugPanel : TWTModuleDebugPanel
{
    public override string tab => "common";
}
