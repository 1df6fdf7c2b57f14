namespace TrelworksTools.Services.Share;

/// <summary>
/// One share sheet to show: the text, an optional title and subject, and who to tell how it
/// ended. Built on the main thread and handed to an <see cref="IShareSheet"/>.
/// </summary>
public sealed class ShareRequest
{
    public ShareRequest(string text)
    {
        this.text = text ?? string.Empty;
    }

    public string text { get; }

    /// <summary>The sheet's heading; null when none was set.</summary>
    public string? title { get; private set; }

    /// <summary>The subject targets such as mail use; null when none was set.</summary>
    public string? subject { get; private set; }

    /// <summary>Called once with the result and the receiving application's id (empty when unknown); null when nobody listens.</summary>
    public Action<ShareResult, string>? completed { get; private set; }

    public ShareRequest SetTitle(string value)
    {
        title = value;
        return this;
    }

    public ShareRequest SetSubject(string value)
    {
        subject = value;
        return this;
    }

    public ShareRequest SetCallback(Action<ShareResult, string> callback)
    {
        completed = callback;
        return this;
    }
}
