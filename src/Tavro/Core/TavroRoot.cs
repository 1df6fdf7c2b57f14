using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Locations;

namespace Tavro.Core;

/// <summary>
/// The game's root: the framework's root over the game's controllers, opening on the main
/// menu at every launch. A slot is filled only by a controller of exactly its class, so the two
/// skin slots stay empty (the game's skin controllers are subclasses); code finds those through
/// <see cref="GameRoot.Get{T}"/>.
/// </summary>
public sealed class TavroRoot : GameRoot<TavroRoot>
{
    public TavroLevelsController? levels;
    public TavroMoneyController? money;
    public MoneySkinController? moneySkin;
    public ProgressSkinController? progressSkin;

    protected override void RegisterControllers(ControllerList list)
    {
        TavroControllers.Register(list);
        base.RegisterControllers(list);
    }

    protected override void RegisterViewControllers(ViewControllerList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add<LocationsViewController>();
    }

    protected override void OnWorldInited()
    {
        base.OnWorldInited();
        MainMenuWindow.Show();
    }
}
