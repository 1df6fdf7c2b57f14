/*
 * Hooks one optional button straight to Windows.CloseAll; the panel item keeps no state and asks
 * for no confirmation.
 */
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.DebugTools;

/// <summary>Closes every window.</summary>
public sealed class WindowsDebugView : CommonModuleDebugPanel
{
    public Button? closeAllButton;

    public override string module => "WINDOWS";

    protected override void AwakePlaying() => closeAllButton?.onClick.AddListener(Windows.CloseAll);
}
