using TrelworksTools.ECSGame;

namespace Tavro.Screens;

/// <summary>The game's main menu.</summary>
public sealed class TavroMainMenuWindow : MainMenuWindow
{
}
