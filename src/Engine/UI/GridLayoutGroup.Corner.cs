/*
 * Names the corners so that value % 2 gives right and value / 2 gives lower.
 */
namespace Engine.UI;

public sealed partial class GridLayoutGroup
{
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }
}
