using System.Globalization;

namespace TrelworksTools.Services.DeveloperMail;

/// <summary>
/// The resolved mail account of one send: each value from the environment variable of its
/// name when that is set, else from <see cref="DeveloperMailSettings"/>. Made on the main
/// thread, then handed to the background send. Its text form never shows the password.
/// </summary>
public sealed class DeveloperMailAccount
{
    public const string HostVariable = "TAVRO_MAIL_HOST";
    public const string PortVariable = "TAVRO_MAIL_PORT";
    public const string AccountVariable = "TAVRO_MAIL_ACCOUNT";
    public const string PasswordVariable = "TAVRO_MAIL_PASSWORD";
    public const string SenderVariable = "TAVRO_MAIL_SENDER";
    public const string RecipientVariable = "TAVRO_MAIL_RECIPIENT";
    public const string TrustedCertificateVariable = "TAVRO_MAIL_TRUSTED_CERTIFICATE";

    private DeveloperMailAccount(string host, int port, string account, string password, string sender, string recipient, string trustedCertificateSha256)
    {
        this.host = host;
        this.port = port;
        this.account = account;
        this.password = password;
        this.sender = sender;
        this.recipient = recipient;
        this.trustedCertificateSha256 = trustedCertificateSha256;
    }

    public string host { get; }

    public int port { get; }

    public string account { get; }

    public string password { get; }

    public string sender { get; }

    public string recipient { get; }

    /// <summary>Hex digits of the one extra certificate to trust, upper case, separators gone; empty for none.</summary>
    public string trustedCertificateSha256 { get; }

    /// <summary>
    /// The account, or null with <paramref name="problem"/> naming the first setting that is
    /// missing or unusable (its name, never its value).
    /// </summary>
    public static DeveloperMailAccount? Resolve(DeveloperMailSettings? settings, Func<string, string?> environment, out string problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string Pick(string variable, string? fromSettings) =>
            environment(variable) is { Length: > 0 } set ? set : fromSettings ?? string.Empty;

        var host = Pick(HostVariable, settings?.host).Trim();
        var account = Pick(AccountVariable, settings?.account).Trim();
        var password = Pick(PasswordVariable, settings?.password);
        var recipient = Pick(RecipientVariable, settings?.recipient).Trim();
        var sender = Pick(SenderVariable, settings?.sender).Trim();
        var portText = environment(PortVariable);
        var port = settings?.port ?? DeveloperMailSettings.SubmissionPort;
        var fingerprint = Fingerprint(Pick(TrustedCertificateVariable, settings?.trustedCertificateSha256));

        problem = string.Empty;
        if (host.Length == 0)
        {
            problem = Missing("host", HostVariable);
        }
        else if (account.Length == 0)
        {
            problem = Missing("account", AccountVariable);
        }
        else if (password.Length == 0)
        {
            problem = Missing("password", PasswordVariable);
        }
        else if (recipient.Length == 0)
        {
            problem = Missing("recipient", RecipientVariable);
        }
        else if (!string.IsNullOrEmpty(portText) && !int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port))
        {
            problem = "the environment variable " + PortVariable + " is not a port number";
        }
        else if (port is <= 0 or > 65535)
        {
            problem = "the setting " + nameof(DeveloperMailSettings) + ".port is not a port number";
        }
        else if (fingerprint is null)
        {
            problem = "the setting " + nameof(DeveloperMailSettings) + ".trustedCertificateSha256 (or " + TrustedCertificateVariable + ") is not a SHA-256 fingerprint";
        }
        if (problem.Length > 0)
        {
            return null;
        }
        return new DeveloperMailAccount(host, port, account, password, sender.Length > 0 ? sender : account, recipient, fingerprint!);
    }

    public override string ToString() => account + " at " + host + ":" + port.ToString(CultureInfo.InvariantCulture) + " to " + recipient;

    private static string Missing(string field, string variable) =>
        "the setting " + nameof(DeveloperMailSettings) + "." + field + " (or the environment variable " + variable + ") is empty";

    /// <summary>The fingerprint's hex digits in upper case; empty for none; null when it is not 32 bytes of hex.</summary>
    private static string? Fingerprint(string text)
    {
        var digits = new string(text.Where(c => c is not (':' or ' ' or '-')).ToArray()).ToUpperInvariant();
        if (digits.Length == 0)
        {
            return string.Empty;
        }
        return digits.Length == 64 && digits.All(Uri.IsHexDigit) ? digits : null;
    }
}
