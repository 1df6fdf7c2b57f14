using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player;

namespace TrelworksTools.Tests.ECSGame;

// Stand-ins with the game's class shapes: the declarations sit on the bases and are inherited.
[UpdateAfter(typeof(PlayerMoneyController))]
public abstract class GameTimeController : Controller;

[UpdateAfter(typeof(PlayerController))]
public abstract class PlayerMoneyController : Controller;

public abstract class SkinsController : Controller;

public sealed class TavroGameTime : GameTimeController;

public sealed class TavroLevelsController : Controller;

public sealed class TavroMoneyController : PlayerMoneyController;

public sealed class TavroRateApp : Controller;

public class MoneySkinController : SkinsController;

public sealed class TavroMoneySkinController : MoneySkinController;

public sealed class TavroProgressSkinController : SkinsController;

public sealed class DurableProcessSystem : Controller;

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
