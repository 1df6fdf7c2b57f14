using Engine.Ecs;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>Multiplier applied to the player's income. Field names and order are part of the save file.</summary>
public struct IncomeMultiplier : IComponentData
{
    public double multiplier;
}
