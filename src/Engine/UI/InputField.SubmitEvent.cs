namespace Engine.UI;

public partial class InputField
{
    /// <summary>Carries the text when editing ends.</summary>
    [Serializable]
    public class SubmitEvent : UIEvent<string>
    {
    }
}
