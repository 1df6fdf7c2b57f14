namespace TrelworksTools.ECSGame;

/// <summary>A money skin in the grid.</summary>
public class MoneySkinItemView : SkinItemView<MoneySkin>
{
}
