namespace TrelworksTools.Services.DeveloperMail;

/// <summary>One mail to the developers, complete before it leaves the main thread.</summary>
public sealed class DeveloperMailMessage
{
    public DeveloperMailMessage(string subject, string body, IReadOnlyList<MailAttachment>? attachments = null)
    {
        this.subject = subject;
        this.body = body;
        this.attachments = attachments ?? [];
    }

    public string subject { get; }

    public string body { get; }

    public IReadOnlyList<MailAttachment> attachments { get; }
}
