using System.Globalization;
using Engine.Hosting;
using TrelworksTools.Services.Builds;

namespace TrelworksTools.Services.DeveloperMail;

/// <summary>
/// Mails text to the developers. Called on the main thread; the mail is composed there, sent
/// on a background task, and the caller's <c>await</c> resumes on the main thread (inside the
/// next frame) with the empty text on success or <see cref="FailedText"/>. Nothing is thrown
/// to the caller; the reason of a failure is in the log.
/// </summary>
public static class EmailToDevs
{
    public const string FailedText = "Error - can't send a message";
    public const string CancelledText = "sending cancelled";

    /// <summary>Longest subject taken from a body.</summary>
    public const int SubjectLength = 30;

    private static readonly ContextLocal<IDeveloperMailService?> serviceSlot = new();
    private static readonly ContextLocal<Func<string, string?>> environmentSlot = new(static () => Environment.GetEnvironmentVariable);
    private static readonly ContextLocal<Func<string>> buildInfoSlot = new(static () => static () => BuildInfoManager.buildInfo);

    /// <summary>
    /// The transport of this run; null (the default) sends through the submission server of
    /// <see cref="DeveloperMailSettings"/> and the environment, resolved anew for every mail.
    /// </summary>
    public static IDeveloperMailService? service
    {
        get => serviceSlot.value;
        set => serviceSlot.value = value;
    }

    /// <summary>Reads an environment variable; the process's environment unless a test gives its own.</summary>
    public static Func<string, string?> environment
    {
        get => environmentSlot.value;
        set => environmentSlot.value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The build identification line that ends a titled mail's subject: <see cref="BuildInfoManager.buildInfo"/> unless a test gives its own.</summary>
    public static Func<string> buildInfo
    {
        get => buildInfoSlot.value;
        set => buildInfoSlot.value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Mails <paramref name="body"/> with its own beginning as the subject (<see cref="SubjectOf"/>).</summary>
    public static Task<string> Send(string body) => Deliver(SubjectOf(body), body, null, CancellationToken.None);

    /// <summary>Mails <paramref name="body"/> under the subject <see cref="TitleOf"/> makes of <paramref name="title"/>.</summary>
    public static Task<string> Send(string title, string body) => Send(title, body, null, CancellationToken.None);

    /// <summary>As <see cref="Send(string, string)"/>, with files and a way to call the send off.</summary>
    public static Task<string> Send(string title, string body, IReadOnlyList<MailAttachment>? attachments, CancellationToken cancellationToken) =>
        Deliver(TitleOf(title), body, attachments, cancellationToken);

    /// <summary>
    /// The body itself when it is shorter than <see cref="SubjectLength"/>, else its first
    /// <see cref="SubjectLength"/> characters; either way cut before the first line break, since
    /// a subject is one line.
    /// </summary>
    public static string SubjectOf(string? body)
    {
        var subject = body ?? string.Empty;
        if (subject.Length > SubjectLength)
        {
            subject = subject[..SubjectLength];
        }
        var lineBreak = subject.AsSpan().IndexOfAny('\r', '\n');
        return lineBreak >= 0 ? subject[..lineBreak] : subject;
    }

    /// <summary>
    /// A titled mail's subject: the title, who sends it, when and from which build, as
    /// "title from product device 14:05 build line". The log capture copies the same title.
    /// </summary>
    public static string TitleOf(string? title) =>
        (title ?? string.Empty) + " from " + Application.productName + " " + SystemInfo.deviceModel + " "
        + WallClock.now.ToString("t", CultureInfo.InvariantCulture) + " build " + buildInfo();

    private static async Task<string> Deliver(string subject, string body, IReadOnlyList<MailAttachment>? attachments, CancellationToken cancellationToken)
    {
        var transport = service;
        if (transport is null)
        {
            var account = DeveloperMailAccount.Resolve(DeveloperMailSettings.instance, environment, out var problem);
            if (account is null)
            {
                Debug.LogError("Developer mail is not configured: " + problem + ".");
                return FailedText;
            }
            transport = new SmtpDeveloperMail(account);
        }
        var message = new DeveloperMailMessage(subject, body ?? string.Empty, attachments);
        try
        {
            // Not ConfigureAwait(false): the rest of this method, the log and the caller's own
            // continuation belong on the main thread the send was started from.
            await Task.Run(() => transport.SendAsync(message, cancellationToken), cancellationToken);
            return string.Empty;
        }
        catch (OperationCanceledException)
        {
            Debug.LogError(CancelledText);
            return FailedText;
        }
#pragma warning disable CA1031 // A failed mail is an answer to the caller, never an exception.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debug.LogError(e.Message);
            return FailedText;
        }
    }
}
