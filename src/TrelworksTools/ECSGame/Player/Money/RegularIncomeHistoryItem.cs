namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>One regular credit: when (game time) and how much was credited.</summary>
public readonly record struct RegularIncomeHistoryItem(float time, double amount);
