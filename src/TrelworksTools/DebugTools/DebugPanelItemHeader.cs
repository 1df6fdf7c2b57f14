using Engine;
using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>The line above an item in a tab's list, showing the item's module name.</summary>
public sealed class DebugPanelItemHeader : MonoBehaviour
{
    public Text? header;
}
