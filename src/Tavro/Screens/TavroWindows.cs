using TrelworksTools.ECSGame;
using TrelworksTools.UI;

namespace Tavro.Screens;

/// <summary>The game's window manager: no dimming backdrop while the main menu is up, since the menu shows the level behind it.</summary>
public class TavroWindows : Windows
{
    protected override bool backShown => anyShown && !MainMenuShown();

    /// <summary>The game's own menu derives from <see cref="MainMenuWindow"/>, so subclasses count; a missing menu is not shown, and none is created.</summary>
    private static bool MainMenuShown() => Get<MainMenuWindow>(null, inheritance: true) is { } menu && menu.shown;
}
