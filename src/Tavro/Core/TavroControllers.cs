using Tavro.Services;
using TrelworksTools.ECSGame;

namespace Tavro.Core;

/// <summary>
/// The game's controller classes in the program's declaration order; the game root adds them
/// before the framework's own (the durable-process system, ids and the player). The root then
/// sorts them by their update declarations: money after the player, game time after money.
/// </summary>
public static class TavroControllers
{
    public static void Register(ControllerList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add<TavroGameTime>()
            .Add<TavroLevelsController>()
            .Add<TavroRateApp>()
            .Add<TavroMoneySkinController>()
            .Add<TavroProgressSkinController>()
            .Add<TavroMoneyController>();
    }
}
