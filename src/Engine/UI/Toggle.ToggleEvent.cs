/*
 * Carries a bool to its listeners, the value Toggle passes when its state changes.
 */
namespace Engine.UI;

public partial class Toggle
{
    [Serializable]
    public class ToggleEvent : UIEvent<bool>
    {
    }
}
