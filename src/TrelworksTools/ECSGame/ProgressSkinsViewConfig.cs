using TrelworksTools.Utilities;
namespace TrelworksTools.ECSGame;

/// <summary>The scene's list of progress skins; a skin's index is its position here.</summary>
public class ProgressSkinsViewConfig : HasInstance<ProgressSkinsViewConfig>
{
    public List<ProgressSkinViewConfig> items = new();
}
