using TrelworksTools.ECSGame;

namespace Tavro.Screens;

/// <summary>The game's lose window.</summary>
public sealed class TavroLoseLevelWindow : LoseLevelWindow
{
}
