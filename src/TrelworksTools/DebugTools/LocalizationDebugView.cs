namespace TrelworksTools.DebugTools;

/// <summary>The localization module's place in the panel; it has no controls of its own.</summary>
public sealed class LocalizationDebugView : CommonModuleDebugPanel
{
    public override string module => "LOCALIZATION";
}
