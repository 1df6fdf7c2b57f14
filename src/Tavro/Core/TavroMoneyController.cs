using TrelworksTools.ECSGame.Player.Money;

namespace Tavro.Core;

/// <summary>The game's money: whole amounts shown, every new world starts with nothing.</summary>
public sealed class TavroMoneyController : PlayerMoneyController
{
    /// <summary>The balance rounded to a whole amount, halves to even.</summary>
    public override double amount => Math.Round(base.amount, MidpointRounding.ToEven);

    /// <summary>Pays a level reward as a soaked credit of soft money.</summary>
    public void AddWinMoney(double winMoney) => AddMoneySoaked(winMoney, 1.0, CurrencyType.Soft);

    public override void InitDefault()
    {
        base.InitDefault();
        SetStartMoney(0);
    }
}
