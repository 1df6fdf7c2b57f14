using Engine.Ecs;

namespace TrelworksTools.ECSGame.Player;

/// <summary>Owns the entity that marks the player.</summary>
public sealed class PlayerController : Controller
{
    public static Entity entity => ECSUtils.GetSingleEntity<IsPlayer>(canBeNull: false);

    public override void InitDefault() => ECSUtils.CreateEntity(new IsPlayer { ignored = false });
}
