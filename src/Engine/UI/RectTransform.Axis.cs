/*
 * Picks the side SetSizeWithCurrentAnchors resizes; it casts the value to int, taking 0 as width
 * and anything else as height.
 */
namespace Engine.UI;

public sealed partial class RectTransform
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }
}
