using System.Globalization;
using Tavro.Services;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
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

    /// <summary>The line every completed save logs, before its figures: what a crash test compares the next start's save with.</summary>
    public const string SavedLine = "World saved: ";

    /// <summary>Saves the world and, once the file is in place, logs what it holds of the player's progress.</summary>
    public override void Save()
    {
        if (!Serialization.SaveWorld())
        {
            return;
        }
        Debug.Log(SavedLine + string.Create(CultureInfo.InvariantCulture,
            $"level index {levels?.currLocationInd}, levels played {levels?.levelsPlayed}, balance {money?.amount:R}, money skins owned {Get<TavroMoneySkinController>()?.unlockedSkinsCount}"));
    }

    protected override void OnWorldInited()
    {
        base.OnWorldInited();
        MainMenuWindow.Show();
        TavroNotifications.RegisterReminders();
    }
}
