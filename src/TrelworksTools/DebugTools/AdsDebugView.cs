namespace TrelworksTools.DebugTools;

/// <summary>The advertising tab; this program's advertising hooks have nothing for testers to switch.</summary>
public sealed class AdsDebugView : TWTModuleDebugPanel
{
    public override string tab => "Ads";

    public override string module => "ADS";

    public override bool wholeTab => true;
}
