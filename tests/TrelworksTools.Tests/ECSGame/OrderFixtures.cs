using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.Tests.ECSGame;

// Stand-ins with the game's class shapes over the framework's real bases, whose update declarations they inherit.
public abstract class SkinsController : Controller;

public sealed class TavroGameTime : GameTimeController
{
    public override void ApplyOfflineTime(float seconds, OfflineType type)
    {
    }
}

public sealed class TavroLevelsController : Controller;

public sealed class TavroMoneyController : PlayerMoneyController;

public sealed class TavroRateApp : Controller;

public class MoneySkinController : SkinsController;

public sealed class TavroMoneySkinController : MoneySkinController;

public sealed class TavroProgressSkinController : SkinsController;

[UpdateBefore(typeof(PlayerMoneyController))]
public sealed class BeforeMoney : Controller;

/// <summary>A root whose program declares the game's nine controllers, in the game's declaration order.</summary>
public sealed class TableRoot : GameRoot<TableRoot>
{
    protected override void RegisterControllers(ControllerList list) => list
        .Add<TavroGameTime>()
        .Add<TavroLevelsController>()
        .Add<TavroMoneyController>()
        .Add<TavroRateApp>()
        .Add<TavroMoneySkinController>()
        .Add<TavroProgressSkinController>()
        .Add<DurableProcessSystem>()
        .Add<IdsController>()
        .Add<PlayerController>();
}
