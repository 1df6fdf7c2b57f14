using TrelworksTools.DebugTools;

namespace Tavro.Balance;

/// <summary>Win-money tuning kept for the balance file; no game rule reads it.</summary>
public sealed class TavroMoneyConfig : BalanceSettings<TavroMoneyConfig>
{
    public int levelWinMoneyBase = 50;
    public int levelWinMoneyCoef;

    /// <summary>A constant, not a field: the balance file cannot change it.</summary>
    public float levelWinX3Chance => 0.25f;
}
