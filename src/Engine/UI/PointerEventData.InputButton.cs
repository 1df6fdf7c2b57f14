/*
 * Tells which button a pointer event reports; Left, being zero, is what it holds until one is set.
 */
namespace Engine.UI;

public sealed partial class PointerEventData
{
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }
}
