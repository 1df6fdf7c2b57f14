/*
 * Picks the parent edge SetInsetAndSizeFromParentEdge anchors to: Right and Top put both anchors
 * at 1, Left and Bottom at 0.
 */
namespace Engine.UI;

public sealed partial class RectTransform
{
    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }
}
