using TrelworksTools.Settings;

namespace TrelworksTools.Services.DeveloperMail;

/// <summary>
/// Where developer mail goes: the submission server, the sender account and the developers'
/// address. Nothing is filled in by the code: a build ships these in its settings asset, or
/// the machine supplies them in the environment (which wins; see <see cref="DeveloperMailAccount"/>).
/// The password is kept out of every log and text this program shows.
/// </summary>
public sealed class DeveloperMailSettings : SettingsScriptable<DeveloperMailSettings>
{
    /// <summary>The standard mail submission port; the connection is always upgraded with STARTTLS.</summary>
    public const int SubmissionPort = 587;

    /// <summary>Host name of the submission server.</summary>
    public string host = "";

    public int port = SubmissionPort;

    /// <summary>The sender account's login name.</summary>
    public string account = "";

    /// <summary>The sender account's password; better supplied through the environment than shipped.</summary>
    public string password = "";

    /// <summary>The From address; the account name when empty.</summary>
    public string sender = "";

    /// <summary>The developers' address.</summary>
    public string recipient = "";

    /// <summary>
    /// SHA-256 fingerprint (hex, separators allowed) of one server certificate to trust although
    /// no authority vouches for it, such as a company's self-signed server. Empty: only
    /// certificates that pass the system's checks are accepted.
    /// </summary>
    public string trustedCertificateSha256 = "";
}
