namespace Engine.UI;

public partial class InputField
{
    /// <summary>Carries the text after a change.</summary>
    [Serializable]
    public class OnChangeEvent : UIEvent<string>
    {
    }
}
