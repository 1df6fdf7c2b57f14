/*
 * Names the results of SwipeProcessing; None covers diagonals and a cleared lastSwipe.
 */
namespace TrelworksTools.Input;

public sealed partial class InputProcessor
{
    public enum SwipeType
    {
        None = 0,
        Up = 1,
        Down = 2,
        Right = 3,
        Left = 4,
    }
}
