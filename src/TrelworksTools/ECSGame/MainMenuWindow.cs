using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The main menu screen. The game's window manager keeps the dimming backdrop off while it is
/// up, because the menu lies over the level itself.
/// </summary>
public class MainMenuWindow : Window
{
}
