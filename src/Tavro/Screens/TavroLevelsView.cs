using TrelworksTools.ECSGame.Locations;

namespace Tavro.Screens;

/// <summary>The game's levels view over its level templates. Levels move on by themselves, so it never offers a change of location.</summary>
public class TavroLevelsView : LevelsView<TavroLevelView>
{
    public override void ShowChangeLocationWindow()
    {
    }
}
