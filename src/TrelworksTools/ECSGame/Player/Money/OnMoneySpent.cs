namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>Raised by a payment before the balance changes, with the balance before it.</summary>
public delegate void OnMoneySpent(double pay, double currAmount, string reason);
