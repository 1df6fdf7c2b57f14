/*
 * Tests the mail to the developers from its subject line down to a real SMTP exchange on the
 * loopback address. Subject, title and account resolution are called directly. The tests that
 * reach a server create it first, then fill the shared settings through Configure, because port
 * and fingerprint come from the server. SendInAFrame starts a send inside a frame and steps frames
 * until its continuation has run. The outcome is read from the returned text, which is empty on
 * success, from the errors the frame host collected, and from the mails and logins the server
 * kept.
 */
using Engine;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.Services;
using TrelworksTools.Services.Builds;
using TrelworksTools.Services.DeveloperMail;

namespace TrelworksTools.Tests.Services.DeveloperMail;

public sealed class EmailToDevsTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    /// <summary>
    /// With each lookup giving null, the account is resolved from the settings alone, so what
    /// Configure writes is what the send uses.
    /// </summary>
    public EmailToDevsTests()
    {
        // The machine's own mail variables must not leak into a test.
        EmailToDevs.environment = static _ => null;
    }

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// The line break and the limit of 30 both cut, and the earlier one wins. "a line that runs
    /// past thirty" ends at its break after 28 characters, while the long first line is cut at 30,
    /// in the middle of a word. A body of exactly 30 is kept whole, and a Windows break leaves no
    /// carriage return behind.
    /// </summary>
    public static TheoryData<string, string> subjects => new()
    {
        { "Short", "Short" },
        { "", "" },
        { "123456789012345678901234567890", "123456789012345678901234567890" },
        { "1234567890123456789012345678901", "123456789012345678901234567890" },
        { "first line\nsecond line", "first line" },
        { "windows line\r\nnext", "windows line" },
        { "a line that runs past thirty\ncharacters", "a line that runs past thirty" },
        { "a long first line well past thirty characters\nnext", "a long first line well past th" },
    };

    [Theory]
    [MemberData(nameof(subjects))]
    public void ABodysSubjectIsItsFirstLineUpToThirtyCharacters(string body, string subject) =>
        Assert.Equal(subject, EmailToDevs.SubjectOf(body));

    [Fact]
    public void ATitledSubjectNamesTheProductDeviceTimeAndBuild()
    {
        // The title holds the local time, so zone and clock are both fixed; otherwise 14:07 would
        // depend on the machine.
        frame.host.SetTimeZone(TimeZoneInfo.Utc);
        frame.host.SetWallClock(new DateTime(2026, 3, 5, 14, 7, 0, DateTimeKind.Utc));

        Assert.Equal("Broken save from Tavro " + SystemInfo.deviceModel + " 14:07 build " + BuildInfoManager.buildInfo, EmailToDevs.TitleOf("Broken save"));
    }

    public static TheoryData<string, string> missingSettings => new()
    {
        { "host", "DeveloperMailSettings.host" },
        { "account", "DeveloperMailSettings.account" },
        { "password", "DeveloperMailSettings.password" },
        { "recipient", "DeveloperMailSettings.recipient" },
    };

    [Theory]
    [MemberData(nameof(missingSettings))]
    public void AMissingSettingFailsTheSendAndIsNamedButNoValueIsShown(string field, string named)
    {
        // Configure fills all the named settings, so the one blanked by reflection on the next
        // line is the only one of the four that is missing.
        var settings = Configure(port: 1, fingerprint: "");
        typeof(DeveloperMailSettings).GetField(field)!.SetValue(settings, "");

        var (result, _) = SendInAFrame(() => EmailToDevs.Send("Logs", "body"));

        Assert.Equal(EmailToDevs.FailedText, result);
        var error = Assert.Single(frame.errors);
        Assert.Contains(named, error, StringComparison.Ordinal);
        Assert.DoesNotContain(LoopbackSmtpServer.Password, error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheEnvironmentWinsOverTheSettingsAndABadPortIsNamed()
    {
        var settings = new DeveloperMailSettings { host = "settings.host", account = "a@settings", password = "p", recipient = "dev@settings" };
        var environment = new Dictionary<string, string>
        {
            [DeveloperMailAccount.HostVariable] = "env.host",
            [DeveloperMailAccount.PasswordVariable] = "env-password",
            [DeveloperMailAccount.PortVariable] = "2525",
        };

        // Host, port and password come from the variables; account and recipient have none here
        // and fall back to the settings. No sender is given, so the account's address is used for
        // it.
        var account = DeveloperMailAccount.Resolve(settings, v => environment.GetValueOrDefault(v), out var problem);

        Assert.Equal("", problem);
        Assert.Equal(("env.host", 2525, "a@settings", "env-password", "a@settings", "dev@settings"),
            (account!.host, account.port, account.account, account.password, account.sender, account.recipient));
        Assert.DoesNotContain("env-password", account.ToString(), StringComparison.Ordinal);

        // The lambda reads the dictionary at call time, so the second Resolve sees this change. A
        // port that is not a number yields no account at all instead of falling back to another
        // port.
        environment[DeveloperMailAccount.PortVariable] = "smtp";
        Assert.Null(DeveloperMailAccount.Resolve(settings, v => environment.GetValueOrDefault(v), out problem));
        Assert.Contains(DeveloperMailAccount.PortVariable, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AMailReachesTheServerWithItsSubjectBodyAndAttachmentAndEndsOnTheMainThread()
    {
        using var server = new LoopbackSmtpServer();
        Configure(server.port, server.fingerprint);
        byte[] file = [0, 1, 2, 250, 251, 252];

        var (result, thread) = SendInAFrame(() => EmailToDevs.Send("Logs", "line one\nline two", [new MailAttachment("log.bin", file)], CancellationToken.None));

        Assert.Equal("", result);
        // This thread steps the frames, so equal ids show that the caller resumed here and not on
        // the pool thread where network work may have ended.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        var mail = Received(server);
        Assert.Equal(EmailToDevs.TitleOf("Logs"), mail.Subject);
        // Mail text travels with CRLF line ends and may gain a final one, so both are evened out
        // before comparing.
        Assert.Equal("line one\nline two", mail.TextBody!.ReplaceLineEndings("\n").TrimEnd('\n'));
        Assert.Equal("dev@tavro.test", mail.To.Mailboxes.Single().Address);
        Assert.Equal(LoopbackSmtpServer.Account, mail.From.Mailboxes.Single().Address);
        var attachment = Assert.IsType<MimeKit.MimePart>(Assert.Single(mail.Attachments));
        Assert.Equal("log.bin", attachment.FileName);
        // DecodeTo undoes the transfer encoding. Bytes such as 0 and 250 show that the content is
        // carried as binary and not as text.
        using var content = new MemoryStream();
        attachment.Content!.DecodeTo(content);
        Assert.Equal(file, content.ToArray());
        Assert.Empty(frame.errors);
    }

    [Fact]
    public void ARefusedLoginGivesTheErrorTextAndTheLogHoldsNoPassword()
    {
        using var server = new LoopbackSmtpServer();
        var settings = Configure(server.port, server.fingerprint);
        // The wrong password contains the right one, so a single search for the right one below
        // finds a leak of either.
        settings.password = "wrong-" + LoopbackSmtpServer.Password;

        var (result, _) = SendInAFrame(() => EmailToDevs.Send("a short report"));

        Assert.Equal(EmailToDevs.FailedText, result);
        // The server notes the user name before it compares the password, so this proves the login
        // was tried and refused, and that the send did not fail earlier.
        Assert.Contains(LoopbackSmtpServer.Account, server.logins);
        Assert.NotEmpty(frame.errors);
        // All log entries are searched, not just errors, and stack traces too, since an
        // exception's text could carry the password there.
        Assert.All(frame.host.logs, entry =>
        {
            Assert.DoesNotContain(LoopbackSmtpServer.Password, entry.message, StringComparison.Ordinal);
            Assert.DoesNotContain(LoopbackSmtpServer.Password, entry.stackTrace, StringComparison.Ordinal);
        });
        Assert.Empty(server.received);
    }

    [Fact]
    public void AServerWhoseCertificateNobodyVouchesForIsRefusedBeforeTheLogin()
    {
        using var server = new LoopbackSmtpServer();
        // Port, account and password are right, so only the untrusted self-signed certificate can
        // stop this send.
        Configure(server.port, fingerprint: "");

        var (result, _) = SendInAFrame(() => EmailToDevs.Send("a short report"));

        Assert.Equal(EmailToDevs.FailedText, result);
        // The server records each login attempt, even a refused one, so an empty list means the
        // credentials were never offered.
        Assert.Empty(server.logins);
        Assert.Empty(server.received);
        Assert.NotEmpty(frame.errors);
    }

    [Fact]
    public void ABrokenSaveIsMailedAsBase64WithTheFileAttached()
    {
        using var server = new LoopbackSmtpServer();
        Configure(server.port, server.fingerprint);
        byte[] save = [1, 0, 0, 0, 1, 0, 0, 0, 7];
        File.WriteAllBytes(Serialization.path, save);

        // Called outside a frame and without a result to await. Received then blocks this thread,
        // so the mail has to go out without any frame being stepped.
        Serialization.SendSaveToDeveloper("Broken save");
        var mail = Received(server);

        Assert.StartsWith("Broken save from Tavro ", mail.Subject, StringComparison.Ordinal);
        Assert.EndsWith(" build " + BuildInfoManager.buildInfo, mail.Subject, StringComparison.Ordinal);
        // The nine bytes give 12 Base64 characters, one short line; Trim removes just the line end
        // the mail adds.
        Assert.Equal(Convert.ToBase64String(save), mail.TextBody!.Trim());
        var attachment = Assert.IsType<MimeKit.MimePart>(Assert.Single(mail.Attachments));
        Assert.Equal(Serialization.FileName, attachment.FileName);
    }

    [Fact]
    public void ACancelledSendSaysSoInTheLog()
    {
        // This service ends only through its token, so neither a server nor settings are needed.
        EmailToDevs.service = new WaitsForCancel();
        using var cancel = new CancellationTokenSource();

        var (result, _) = SendInAFrame(() =>
        {
            var sending = EmailToDevs.Send("Logs", "body", null, cancel.Token);
            // Cancelled after Send has returned its task, so the token fires on a send already
            // begun.
            cancel.Cancel();
            return sending;
        });

        // The caller gets the same text as for any other failure; only the log tells a
        // cancellation apart.
        Assert.Equal(EmailToDevs.FailedText, result);
        Assert.Equal([EmailToDevs.CancelledText], frame.errors);
    }

    /// <summary>
    /// Writes to the shared settings instance and returns it, so a test can spoil a single field
    /// afterwards. Call it before the send starts.
    /// </summary>
    private static DeveloperMailSettings Configure(int port, string fingerprint)
    {
        var settings = DeveloperMailSettings.instance;
        settings.host = "127.0.0.1";
        settings.port = port;
        settings.account = LoopbackSmtpServer.Account;
        settings.password = LoopbackSmtpServer.Password;
        settings.recipient = "dev@tavro.test";
        settings.trustedCertificateSha256 = fingerprint;
        return settings;
    }

    /// <summary>
    /// Starts <paramref name="send"/> inside a frame, as game code would, and steps frames until
    /// the caller's continuation has run: the result and the thread that continuation ran on.
    /// </summary>
    private (string result, int thread) SendInAFrame(Func<Task<string>> send)
    {
        Task<(string, int)>? awaited = null;
        var starter = new GameObject("Starter").AddComponent<StartsOnce>();
        // Runs only when the first step calls Update, so awaited is null until then and the loop
        // has to allow for that.
        starter.start = () => awaited = Await(send());
        // At most 6000 frames with a wait of up to 10 ms each, about a minute, so a send that
        // hangs fails the test instead of blocking the run.
        for (var frames = 0; frames < 6000 && awaited is not { IsCompleted: true }; frames++)
        {
            frame.host.Step(0.02f);
            // Gives network work on other threads time between frames. Waiting without stepping
            // would not do, because the continuation needs this thread's frames. A faulted task
            // throws here and so fails the test with its cause.
            awaited?.Wait(10);
        }
        Assert.True(awaited is { IsCompleted: true }, "the send never finished");
        return awaited!.Result;

        // The await begins inside the frame and so captures the context game code would have; the
        // thread id is read after it, on whichever thread resumed.
        static async Task<(string, int)> Await(Task<string> sending)
        {
            var result = await sending;
            return (result, Environment.CurrentManagedThreadId);
        }
    }

    private static MimeKit.MimeMessage Received(LoopbackSmtpServer server)
    {
        // TryTake removes the mail, so a second call would wait for another one.
        Assert.True(server.received.TryTake(out var mail, TimeSpan.FromSeconds(60)), "no mail arrived");
        return mail!;
    }

    private sealed class StartsOnce : MonoBehaviour
    {
        public Action? start;

        protected override void Update()
        {
            // The field is cleared before the call, so later frames find null and a start that
            // throws is not repeated.
            var once = start;
            start = null;
            once?.Invoke();
        }
    }

    private sealed class WaitsForCancel : IDeveloperMailService
    {
        /// <summary>
        /// An infinite delay completes only by cancellation, and then by throwing; with the default
        /// token it would never end.
        /// </summary>
        public async Task SendAsync(DeveloperMailMessage message, CancellationToken cancellationToken = default) =>
            await Task.Delay(Timeout.Infinite, cancellationToken).ConfigureAwait(false);
    }
}
