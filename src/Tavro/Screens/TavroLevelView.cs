using TrelworksTools.ECSGame.Locations;

namespace Tavro.Screens;

/// <summary>A level template of the game: a level view named "LEVEL n" unless the template names itself.</summary>
public class TavroLevelView : LevelView
{
}
