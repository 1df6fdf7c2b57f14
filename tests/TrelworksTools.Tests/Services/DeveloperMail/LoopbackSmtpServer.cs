using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.ComponentModel;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace TrelworksTools.Tests.Services.DeveloperMail;

/// <summary>
/// A mail submission server on the loopback address for one test: STARTTLS with a self-signed
/// certificate made here, login required and only after the upgrade, one account. Every mail
/// it accepts is parsed and kept.
/// </summary>
internal sealed class LoopbackSmtpServer : IDisposable
{
    public const string Account = "tester@tavro.test";
    public const string Password = "s3cret-Pa55-word";

    private readonly CancellationTokenSource stop = new();
    private readonly SmtpServer.SmtpServer server;
    private readonly Task running;

    public LoopbackSmtpServer()
    {
        certificate = SelfSigned();
        port = FreePort();
        var options = new SmtpServerOptionsBuilder()
            .ServerName("localhost")
            .Endpoint(e => e
                .Endpoint(new IPEndPoint(IPAddress.Loopback, port))
                .Certificate(certificate)
                .AuthenticationRequired()
                .AllowUnsecureAuthentication(false))
            .Build();
        var services = new ServiceProvider();
        services.Add(new Store(received));
        services.Add(new DelegatingUserAuthenticator((user, password) =>
        {
            logins.Add(user);
            return user == Account && password == Password;
        }));
        server = new SmtpServer.SmtpServer(options, services);
        running = server.StartAsync(stop.Token);
    }

    public int port { get; }

    public X509Certificate2 certificate { get; }

    /// <summary>SHA-256 of the server certificate, as the mail settings name a certificate to trust.</summary>
    public string fingerprint => Convert.ToHexString(SHA256.HashData(certificate.RawData));

    public BlockingCollection<MimeMessage> received { get; } = new();

    public ConcurrentBag<string> logins { get; } = new();

    public void Dispose()
    {
        stop.Cancel();
        server.Shutdown();
        try
        {
            running.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException)
        {
            // Cancelled on purpose.
        }
        stop.Dispose();
        certificate.Dispose();
        received.Dispose();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // A certificate is valid against the real clock, not the engine's test clock.
        var now = TimeProvider.System.GetUtcNow();
        using var made = request.CreateSelfSigned(now.AddDays(-1), now.AddDays(1));
        // Through PKCS#12 so the private key is one the TLS stack can use on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private sealed class Store(BlockingCollection<MimeMessage> received) : MessageStore
    {
        public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            using var stream = new MemoryStream(buffer.ToArray());
            received.Add(MimeMessage.Load(stream, cancellationToken), cancellationToken);
            return Task.FromResult(SmtpResponse.Ok);
        }
    }
}
