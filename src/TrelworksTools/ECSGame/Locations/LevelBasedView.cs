using Engine.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>The scene's level label: the main menu writes the level's name into it, play and the end-of-level screens clear it.</summary>
public sealed class LevelBasedView : HasInstance<LevelBasedView>
{
    public Text? levelText;

    public static void SetLevelText(string text)
    {
        if (instance is { } view && IsAlive(view) && view.levelText is { } label && IsAlive(label))
        {
            label.text = text;
        }
    }
}
