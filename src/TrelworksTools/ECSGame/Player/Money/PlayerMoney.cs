using Engine.Ecs;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>Singleton: the player's soft money balance and passive income. Field names and order are part of the save file.</summary>
public struct PlayerMoney : IComponentData
{
    public double amount;
    public double income;
    public float remainingToUpdate;
}
