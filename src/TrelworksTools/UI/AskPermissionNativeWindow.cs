namespace TrelworksTools.UI;

/// <summary>The stand-in for the system's permission request (notifications).</summary>
public class AskPermissionNativeWindow : AnsweredNativeWindow<AskPermissionNativeWindow>
{
    public const string ResourceName = "AskPermissionNativeWindow";

    /// <summary>True when the player pressed ok; false when the dialog closed otherwise, or could not be made.</summary>
    public static new Task<bool> Show() => ShowAndAnswer(ResourceName);
}
