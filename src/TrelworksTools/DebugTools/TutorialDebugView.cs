namespace TrelworksTools.DebugTools;

/// <summary>The tutorial module's place in the panel; it has no controls of its own.</summary>
public sealed class TutorialDebugView : ECSModuleDebugPanel
{
    public override string module => "TUTORIAL";
}
