using Engine.Hosting;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// A stand-in system dialog that ends with a yes or a no: ok answers yes, cancel or any other
/// way of closing answers no. Each dialog class keeps its own last answer.
/// </summary>
public abstract class AnsweredNativeWindow<TSelf> : NativeWindow
    where TSelf : AnsweredNativeWindow<TSelf>
{
    private static readonly ContextLocal<bool> successSlot = new();

    public Button? okButton;
    public Button? cancelButton;

    /// <summary>The last answer of any dialog of this class; a new dialog resets it.</summary>
    public static bool success
    {
        get => successSlot.value;
        set => successSlot.value = value;
    }

    /// <summary>
    /// Copies the template under <paramref name="resourceName"/>, lets <paramref name="fill"/> set
    /// its texts and waits until it is gone: true when the player pressed ok; false when the
    /// dialog closed otherwise, or could not be made.
    /// </summary>
    protected static async Task<bool> ShowAndAnswer(string resourceName, Action<TSelf>? fill = null)
    {
        if (Show(resourceName) is not TSelf dialog)
        {
            return false;
        }
        fill?.Invoke(dialog);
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
