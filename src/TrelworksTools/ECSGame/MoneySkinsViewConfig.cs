using TrelworksTools.Utilities;
namespace TrelworksTools.ECSGame;

/// <summary>The scene's list of money skins; a skin's index is its position here.</summary>
public class MoneySkinsViewConfig : HasInstance<MoneySkinsViewConfig>
{
    public List<MoneySkinViewConfig> items = new();
}
