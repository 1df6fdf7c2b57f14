/*
 * Runs a dbus-daemon as a child process and hands out its address. Start writes a configuration
 * into a new temporary folder, launches the daemon with it and reads the address from its standard
 * output, so the bus is already listening when the instance exists. The instance owns both process
 * and folder until Dispose. Tests marked SessionBusFact are skipped when daemonPath finds no
 * executable, so they do not reach the exception in Start.
 */
using System.Diagnostics;
using System.Security;

namespace TrelworksTools.Tests.Services.Notifications;

/// <summary>
/// A private session bus: a dbus-daemon of the test's own, listening on a socket in a temporary
/// folder, ended and removed on dispose. Nothing of the user's session is touched.
/// </summary>
internal sealed class TestSessionBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;

    private TestSessionBus(Process daemon, string folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        this.address = address;
    }

    /// <summary>The bus's address, as DBUS_SESSION_BUS_ADDRESS would give it.</summary>
    public string address { get; }

    /// <summary>dbus-daemon's path, or null when it is not installed.</summary>
    public static string? daemonPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "dbus-daemon"))
            .FirstOrDefault(File.Exists);

    public static TestSessionBus Start()
    {
        // A fresh GUID gives each bus its own folder and socket, so tests running side by side do
        // not collide.
        var folder = Path.Combine(Path.GetTempPath(), "tavro-bus", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var config = Path.Combine(folder, "session.conf");
        // The socket path is escaped because it becomes XML text; a temporary folder with an
        // ampersand in its name would otherwise break the configuration.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={SecurityElement.Escape(Path.Combine(folder, "bus"))}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo(daemonPath ?? throw new InvalidOperationException("dbus-daemon is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--config-file=" + config);
        // Without forking, the process started here is the daemon itself, so Dispose can end it
        // through this handle.
        start.ArgumentList.Add("--nofork");
        start.ArgumentList.Add("--print-address");
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // The daemon prints its address once it listens.
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            var error = daemon.StandardError.ReadToEnd();
            daemon.Kill();
            daemon.Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address: " + error);
        }
        return new TestSessionBus(daemon, folder, address.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited)
            {
                daemon.Kill();
                // Kill only requests the end, so the exit is awaited before the folder holding the
                // socket is deleted.
                daemon.WaitForExit();
            }
        }
        finally
        {
            daemon.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
