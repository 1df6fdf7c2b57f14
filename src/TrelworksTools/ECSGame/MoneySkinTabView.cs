using Engine.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame;

/// <summary>The money skins' page: the grid and the button that buys a random locked skin for the shown price.</summary>
public class MoneySkinTabView : SkinsTabView<MoneySkin>
{
    public Button? unlockButton;

    public Text? unlockPriceText;

    public override string TabName => "Skins";

    public override string TabHint => "Unlock random skin.";

    public new MoneySkinController? controller => base.controller as MoneySkinController;

    public bool enoughMoney => controller?.enoughMoney ?? false;

    /// <summary>Buys a random locked skin when the balance allows, refreshes the page, and plays the bought skin's unlock effect.</summary>
    public virtual void OnUnlockRandomSkinPressed()
    {
        var skins = controller;
        var owned = skins?.unlockedSkinsCount ?? 0;
        skins?.BuyRandomSkin();
        UpdateView();
        // A purchase unlocks and equips its skin, so the skin just bought is the worn one.
        if (skins is not null && skins.unlockedSkinsCount > owned)
        {
            var bought = skins.activeSkinInd;
            for (var i = 0; i < shownItems.Count; i++)
            {
                if (shownItems[i] is { } item && IsAlive(item) && item.skinInd == bought)
                {
                    item.PlayUnlockEffect();
                }
            }
        }
    }

    public override void UpdateView()
    {
        base.UpdateView();
        var skins = controller;
        if (unlockButton is not null && IsAlive(unlockButton))
        {
            var offered = isActiveTab && skins is not null && skins.anySkinLocked;
            if (unlockButton.gameObject.activeSelf != offered)
            {
                unlockButton.gameObject.SetActive(offered);
            }
        }
        if (unlockPriceText is not null && IsAlive(unlockPriceText) && skins is not null)
        {
            unlockPriceText.text = Utils.ToStringWithSuffixes(skins.nextSkinPrice);
        }
    }

    protected override void OnCreated()
    {
        if (unlockButton is not null && IsAlive(unlockButton))
        {
            unlockButton.onClick.AddListener(OnUnlockRandomSkinPressed);
        }
    }

    /// <summary>The buy button is pressable exactly while a skin is locked and the balance covers the price.</summary>
    protected override void OnEveryFrame()
    {
        if (unlockButton is not null && IsAlive(unlockButton))
        {
            var available = controller?.buySkinAvailable ?? false;
            if (unlockButton.interactable != available)
            {
                unlockButton.interactable = available;
            }
        }
    }
}
