using Engine.UI;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The main menu screen. The game's window manager keeps the dimming backdrop off while it is
/// up, because the menu lies over the level itself.
/// </summary>
public class MainMenuWindow : Window
{
#pragma warning disable IDE1006
    public Button? _buttonPlay;

    public Button? _buttonCustomization;
#pragma warning restore IDE1006

    public static void Show()
    {
        GameRoot.instance?.Get<WinnableLocationsController>()?.GoToMenu();
        Show<MainMenuWindow>();
        if (LocationsView.instance?.LocationName is { } name)
        {
            LevelBasedView.SetLevelText(name);
        }
    }
}
