/*
 * The stage a touch has reached this frame.
 */
namespace Engine.UserInput;

public enum TouchPhase
{
    /// <summary>
    /// Zero, so a default Touch reads as Began.
    /// </summary>
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
