using Tmds.DBus.Protocol;

namespace TrelworksTools.Services.Notifications;

/// <summary>
/// Posts notifications to the desktop's notification service (org.freedesktop.Notifications)
/// on the user's session bus. Each post opens its own short connection: reminders are rare, and
/// a connection kept open would need watching for a bus that restarts.
/// </summary>
public sealed class SessionBusNotifier : IDesktopNotifier
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";

    /// <summary>Notify's arguments: app name, replaced id, icon, summary, body, actions, hints, expiry.</summary>
    public const string NotifySignature = "susssasa{sv}i";

    private readonly Lazy<string?> bus;
    private readonly string applicationName;

    /// <summary>A notifier for the bus at <paramref name="address"/>; null or empty means there is no session bus.</summary>
    public SessionBusNotifier(string? address, string applicationName)
    {
        bus = new Lazy<string?>(address);
        this.applicationName = applicationName;
    }

    private SessionBusNotifier(Func<string?> findAddress, string applicationName)
    {
        bus = new Lazy<string?>(findAddress, LazyThreadSafetyMode.ExecutionAndPublication);
        this.applicationName = applicationName;
    }

    /// <summary>
    /// The bus the user's session names (DBUS_SESSION_BUS_ADDRESS), if any, looked up at the
    /// first post: without the variable the lookup asks the X server, which the game's start
    /// need not wait for.
    /// </summary>
    public static SessionBusNotifier ForSession(string applicationName) => new(static () => DBusAddress.Session, applicationName);

    public async Task PostAsync(string title, string body, CancellationToken cancellationToken)
    {
        var address = bus.Value;
        if (string.IsNullOrEmpty(address))
        {
            throw new DesktopNotifierUnavailableException("there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
        }
        using var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException)
        {
            throw new DesktopNotifierUnavailableException("the session bus at " + address + " cannot be reached (" + e.Message + ")", e);
        }
        try
        {
            await connection.CallMethodAsync(Notify(connection, title, body)).WaitAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException e) when (e.ErrorName is "org.freedesktop.DBus.Error.ServiceUnknown" or "org.freedesktop.DBus.Error.NameHasNoOwner")
        {
            throw new DesktopNotifierUnavailableException("the session bus has no notification service (" + e.ErrorMessage + ")", e);
        }
    }

    private MessageBuffer Notify(DBusConnection connection, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "Notify", NotifySignature, MessageFlags.None);
        writer.WriteString(applicationName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        // The service's own display time.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
