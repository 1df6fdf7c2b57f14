using TrelworksTools.UI;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>The hard-currency counter. The program keeps no hard balance, so its value is a constant −1.</summary>
public class HardCurrencyView : PlayerCurrencyView
{
    /// <summary>Played by the screens when a purchase lacks hard currency.</summary>
    public TweenInTime? notEnoughTween;

    public override double realValue => -1;
}
