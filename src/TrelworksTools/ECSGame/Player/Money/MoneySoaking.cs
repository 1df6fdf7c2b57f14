using Engine.Ecs;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>A credit being paid out in chunks as the coins of its effect arrive. Field names and order are part of the save file.</summary>
public struct MoneySoaking : IComponentData
{
    public enum State
    {
        Explosion,
        FirstAddingDelay,
        AddingMoney,
    }

    public State state;
    public CurrencyType currency;
    public double totalIncome;
    public int moneyChunksCompleted;
    public bool bonus;
}
