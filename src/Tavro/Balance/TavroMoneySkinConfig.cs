using TrelworksTools.DebugTools;

namespace Tavro.Balance;

/// <summary>Prices of skins bought for money.</summary>
public sealed class TavroMoneySkinConfig : BalanceSettings<TavroMoneySkinConfig>
{
    /// <summary>Price of the first bought skin.</summary>
    public int priceBase = 200;

    /// <summary>Each skin owned multiplies the next price by this.</summary>
    public int priceMul = 2;
}
