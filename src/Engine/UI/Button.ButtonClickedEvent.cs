/*
 * Declares the event type that a button's Press invokes, adding no members to UIEvent.
 */
namespace Engine.UI;

public partial class Button
{
    [Serializable]
    public class ButtonClickedEvent : UIEvent
    {
    }
}
