using TrelworksTools.ECSGame.Locations;

namespace Tavro.Screens;

/// <summary>The game's in-play interface view, as the framework defines it.</summary>
public class TavroCoreGameView : CoreGameView
{
}
