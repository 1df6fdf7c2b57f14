using Engine.Hosting;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>The stand-in for the system's permission request (notifications).</summary>
public class AskPermissionNativeWindow : NativeWindow
{
    public const string ResourceName = "AskPermissionNativeWindow";

    public Button? okButton;
    public Button? cancelButton;

    /// <summary>The last answer of any dialog of this class; a new dialog resets it.</summary>
    public static bool success
    {
        get => successSlot.value;
        set => successSlot.value = value;
    }

    private static readonly ContextLocal<bool> successSlot = new();

    /// <summary>True when the player pressed ok; false when the dialog closed otherwise, or could not be made.</summary>
    public static new async Task<bool> Show()
    {
        if (Show(ResourceName) is not AskPermissionNativeWindow dialog)
        {
            return false;
        }
        dialog.okButton?.onClick.AddListener(dialog.OnSuccess);
        dialog.cancelButton?.onClick.AddListener(dialog.OnClosePressed);
        success = false;
        await WaitWhileAlive(dialog);
        return success;
    }

    private void OnSuccess()
    {
        success = true;
        Close();
    }
}
