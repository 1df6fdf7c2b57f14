/*
 * Registers the game's own controllers ahead of the base class's, so tests run the real set. Tests
 * read controllers from the public fields, which they find filled once the component has been
 * added.
 */
using Tavro.Core;
using Tavro.Services;
using TrelworksTools.ECSGame;

namespace Tavro.Tests;

/// <summary>A root over the game's controllers as the game registers them.</summary>
public sealed class GameControllersRoot : GameRoot<GameControllersRoot>
{
    public TavroLevelsController? levels;
    public TavroMoneyController? money;
    public TavroGameTime? gameTime;
    public TavroRateApp? rateApp;
    public TavroMoneySkinController? moneySkins;
    public TavroProgressSkinController? progressSkins;

    protected override void RegisterControllers(ControllerList list)
    {
        TavroControllers.Register(list);
        base.RegisterControllers(list);
    }
}
