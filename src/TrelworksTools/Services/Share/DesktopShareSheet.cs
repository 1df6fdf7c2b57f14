using TrelworksTools.UI;

namespace TrelworksTools.Services.Share;

/// <summary>
/// The desktop's share sheet: the imitation dialog shows the text, and confirming it puts the
/// text on the system clipboard for the player to paste wherever they like. The result is
/// reported on the main thread, once the dialog is gone.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    /// <summary>The receiving application's id reported when the text went to the clipboard.</summary>
    public const string ClipboardTarget = "clipboard";

    public void Show(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _ = Run(request);
    }

    private static async Task Run(ShareRequest request)
    {
        try
        {
            var confirmed = await ShareNativeWindow.Show(request.title ?? string.Empty, request.text);
            if (confirmed)
            {
                Clipboard.text = request.text;
            }
            request.completed?.Invoke(confirmed ? ShareResult.Shared : ShareResult.NotShared, confirmed ? ClipboardTarget : string.Empty);
        }
#pragma warning disable CA1031 // Nothing waits on this task: whatever goes wrong is logged here or nowhere.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debug.LogException(e);
        }
    }
}
