using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.ECSGame;

/// <summary>Money skins: a random locked skin is bought for a price that depends on how many skins are owned.</summary>
public abstract class MoneySkinController : SkinsController<MoneySkin>
{
    /// <summary>Empty when the scene has no configuration, so a new world then has no money skins.</summary>
    public override IReadOnlyList<SkinViewConfig> viewConfigs =>
        (IReadOnlyList<SkinViewConfig>?)MoneySkinsViewConfig.instance?.items ?? Array.Empty<SkinViewConfig>();

    public int nextSkinPrice => GetSkinPrice(unlockedSkinsCount);

    public PlayerMoneyController moneyController =>
        Get<PlayerMoneyController>() ?? throw new InvalidOperationException("Money skins need a money controller.");

    public bool enoughMoney => moneyController.amount >= nextSkinPrice;

    public bool buySkinAvailable => anySkinLocked && enoughMoney;

    public abstract int GetSkinPrice(int unlockedSkinsCount);

    /// <summary>Pays the price for the skins owned before this purchase, then unlocks and equips a random locked skin; refuses silently when nothing is locked or the balance is short.</summary>
    public void BuyRandomSkin()
    {
        if (!anySkinLocked || !enoughMoney)
        {
            return;
        }
        moneyController.PayMoney(nextSkinPrice, string.Empty);
        var candidates = new List<int>();
        for (var i = 0; i < skinsCount; i++)
        {
            if (IsLocked(i))
            {
                candidates.Add(i);
            }
        }
        var pick = candidates.Count == 0 ? 0 : candidates[Random.Range(0, candidates.Count)];
        UnlockSkin(pick);
    }
}
