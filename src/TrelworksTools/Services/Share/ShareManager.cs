using Engine.Hosting;

namespace TrelworksTools.Services.Share;

/// <summary>
/// Shares a text through the platform's share sheet. Called on the main thread; the response
/// action runs whenever, and on whatever thread, the sheet reports its result.
/// </summary>
public static class ShareManager
{
    private static readonly ContextLocal<IShareSheet> sheetSlot = new(static () => new DesktopShareSheet());

    /// <summary>The run's share sheet; the desktop's dialog-and-clipboard sheet unless another is installed.</summary>
    public static IShareSheet sheet
    {
        get => sheetSlot.value;
        set => sheetSlot.value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Share(string text) => Share(text, null, null);

    public static void Share(string text, string? title) => Share(text, title, null);

    public static void Share(string text, Action<bool>? onResponse) => Share(text, null, onResponse);

    /// <summary>
    /// Shows the sheet with <paramref name="text"/>; a title that is neither null nor empty is also
    /// the subject. <paramref name="onResponse"/> gets true unless the player did not share: a
    /// result the platform cannot tell counts as shared.
    /// </summary>
    public static void Share(string text, string? title, Action<bool>? onResponse)
    {
        var request = new ShareRequest(text);
        if (!string.IsNullOrEmpty(title))
        {
            request.SetTitle(title).SetSubject(title);
        }
        if (onResponse is not null)
        {
            request.SetCallback((result, _) => onResponse(result != ShareResult.NotShared));
        }
        sheet.Show(request);
    }
}
