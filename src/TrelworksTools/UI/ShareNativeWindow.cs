using Engine.Hosting;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>The stand-in for the platform's share sheet.</summary>
public class ShareNativeWindow : NativeWindow
{
    public const string ResourceName = "ShareNativeWindow";

    public Button? okButton;
    public Button? cancelButton;
    public Text? title;
    public Text? text;

    /// <summary>The last answer of any dialog of this class; a new dialog resets it.</summary>
    public static bool success
    {
        get => successSlot.value;
        set => successSlot.value = value;
    }

    private static readonly ContextLocal<bool> successSlot = new();

    /// <summary>Shows <paramref name="shareTitle"/> and <paramref name="shareText"/>; true when the player pressed ok.</summary>
    public static async Task<bool> Show(string shareTitle, string shareText)
    {
        if (Show(ResourceName) is not ShareNativeWindow dialog)
        {
            return false;
        }
        if (dialog.title is not null)
        {
            dialog.title.text = shareTitle;
        }
        if (dialog.text is not null)
        {
            dialog.text.text = shareText;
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
