using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// A throw-away dialog standing in for a system dialog the platform does not have here
/// (a permission request, the share sheet). It is made from a named resource at the scene
/// root, so its template carries its own canvas, is not one of the manager's windows, and is
/// destroyed when closed.
/// </summary>
public abstract class NativeWindow : MonoBehaviour
{
    /// <summary>Optional button that closes the dialog.</summary>
    public Button? close;

    /// <summary>
    /// Copies the template registered under <paramref name="path"/> to the scene root and shows
    /// it. Null, with an error in the log, when no dialog template is registered there.
    /// </summary>
    public static NativeWindow? Show(string path)
    {
        var template = Resources.Load<NativeWindow>(path);
        if (template is null)
        {
            Debug.LogError("No native dialog template is registered under the resource \"" + path + "\".");
            return null;
        }
        var dialog = Instantiate(template);
        dialog.Show();
        return dialog;
    }

    public virtual void Show() => close?.onClick.AddListener(OnClosePressed);

    public virtual void OnClosePressed() => Close();

    public virtual void Close() => Destroy(gameObject);

    protected override void Update()
    {
    }

    /// <summary>
    /// The common wait of dialogs with a result: checks once per frame, after rendering, whether
    /// the dialog still exists. It ends however the dialog went away, a scene change included.
    /// An engine wait, not a task: its continuation runs inside the frame on the main thread,
    /// whatever synchronisation context the caller of <c>Show</c> had.
    /// </summary>
    protected static async Awaitable WaitWhileAlive(NativeWindow dialog)
    {
        while (IsAlive(dialog))
        {
            await Awaitable.EndOfFrameAsync();
        }
    }
}
