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
        // The dialog's task ends inside a frame, on the main thread. Running the rest right there,
        // rather than through the caller's synchronisation context, keeps the clipboard and the
        // callback on the main thread whoever called.
        _ = ShareNativeWindow.Show(request.title ?? string.Empty, request.text).ContinueWith(
            static (answer, state) => Finish((ShareRequest)state!, answer),
            request,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void Finish(ShareRequest request, Task<bool> answer)
    {
        if (!answer.IsCompletedSuccessfully)
        {
            Debug.LogException(answer.Exception is { } failure ? failure : new InvalidOperationException("The share dialog ended without an answer."));
            request.completed?.Invoke(ShareResult.NotShared, string.Empty);
            return;
        }
        var confirmed = answer.Result;
        if (confirmed)
        {
            Clipboard.text = request.text;
        }
        request.completed?.Invoke(confirmed ? ShareResult.Shared : ShareResult.NotShared, confirmed ? ClipboardTarget : string.Empty);
    }
}
