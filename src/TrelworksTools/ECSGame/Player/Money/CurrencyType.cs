/*
 * Names a credit's currency, which selects the burst's coin mesh and material.
 */
namespace TrelworksTools.ECSGame.Player.Money;

public enum CurrencyType
{
    Soft,
    Hard,
}
