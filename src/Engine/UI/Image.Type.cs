/*
 * Selects how Image draws; Sliced and Tiled also base its preferred size on the sprite's borders
 * alone.
 */
namespace Engine.UI;

public partial class Image
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }
}
