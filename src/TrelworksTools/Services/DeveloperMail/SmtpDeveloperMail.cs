using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace TrelworksTools.Services.DeveloperMail;

/// <summary>
/// Developer mail through a submission server: connect, upgrade with STARTTLS (a server that
/// cannot is refused, so nothing ever goes out in the clear), log in, send, leave. The server's
/// certificate must pass the system's checks, or be the one certificate the account names by
/// its fingerprint. No protocol log is kept: it would hold the login.
/// </summary>
public sealed class SmtpDeveloperMail : IDeveloperMailService
{
    /// <summary>A server that stops answering fails the send after this long instead of holding the task forever.</summary>
    private const int TimeoutMilliseconds = 60_000;

    private readonly DeveloperMailAccount account;

    public SmtpDeveloperMail(DeveloperMailAccount account)
    {
        this.account = account ?? throw new ArgumentNullException(nameof(account));
    }

    public async Task SendAsync(DeveloperMailMessage message, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(message);
        using var mime = Compose(message);
        using var client = new SmtpClient
        {
            Timeout = TimeoutMilliseconds,
            ServerCertificateValidationCallback = Trusts,
        };
        await client.ConnectAsync(account.host, account.port, SecureSocketOptions.StartTls, cancellationToken).ConfigureAwait(false);
        await client.AuthenticateAsync(account.account, account.password, cancellationToken).ConfigureAwait(false);
        await client.SendAsync(mime, cancellationToken).ConfigureAwait(false);
        await client.DisconnectAsync(true, cancellationToken).ConfigureAwait(false);
    }

    private MimeMessage Compose(DeveloperMailMessage message)
    {
        var mime = new MimeMessage();
        mime.From.Add(MailboxAddress.Parse(account.sender));
        mime.To.Add(MailboxAddress.Parse(account.recipient));
        mime.Subject = message.subject;
        var body = new BodyBuilder { TextBody = message.body };
        foreach (var attachment in message.attachments)
        {
            body.Attachments.Add(attachment.fileName, attachment.content, ContentType.Parse(attachment.mediaType));
        }
        mime.Body = body.ToMessageBody();
        return mime;
    }

    private bool Trusts(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
        {
            return true;
        }
        if (certificate is null || account.trustedCertificateSha256.Length == 0)
        {
            return false;
        }
        var fingerprint = Convert.ToHexString(SHA256.HashData(certificate.GetRawCertData()));
        return CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.ASCII.GetBytes(fingerprint),
            System.Text.Encoding.ASCII.GetBytes(account.trustedCertificateSha256));
    }
}
