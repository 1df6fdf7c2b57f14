using Engine.Ecs;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.ECSGame.Player;

/// <summary>Owns the entity that marks the player.</summary>
public sealed class PlayerController : Controller
{
    public static Entity entity => ECSUtils.GetSingleEntity<IsPlayer>(canBeNull: false);

    public override void InitDefault() => ECSUtils.CreateEntity(new IsPlayer { ignored = false });

    /// <summary>A lost marker goes back on the entity that holds the player's money, so the balance stays the player's.</summary>
    public override void RestoreMissingDefaults()
    {
        if (!MissingFromSave<IsPlayer>())
        {
            return;
        }
        if (manager.CountWith<PlayerMoney>() == 1)
        {
            ECSUtils.AddComponent(ECSUtils.GetSingleEntity<PlayerMoney>(), new IsPlayer { ignored = false });
        }
        else
        {
            InitDefault();
        }
    }
}
