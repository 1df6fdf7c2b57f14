namespace Engine.UI;

public partial class Toggle
{
    /// <summary>How the checkmark appears and disappears.</summary>
    public enum ToggleTransition
    {
        None = 0,
        Fade = 1,
    }
}
