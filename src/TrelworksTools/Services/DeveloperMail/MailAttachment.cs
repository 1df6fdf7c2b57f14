namespace TrelworksTools.Services.DeveloperMail;

/// <summary>A file sent with a developer mail: its name as the receiver sees it, its media type and its bytes.</summary>
public sealed class MailAttachment
{
    public MailAttachment(string fileName, byte[] content, string mediaType = "application/octet-stream")
    {
        this.fileName = fileName;
        this.content = content;
        this.mediaType = mediaType;
    }

    public string fileName { get; }

    public byte[] content { get; }

    public string mediaType { get; }
}
