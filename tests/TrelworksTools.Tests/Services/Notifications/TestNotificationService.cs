/*
 * Plays the receiving end of desktop notifications on a test's bus. StartAsync connects, registers
 * the object as a method handler and takes the service name; from then on the connection hands
 * calls to HandleMethodAsync. That method queues the decoded arguments in received, replies with
 * an id and completes firstReceived. Disposing the service closes its connection.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;
using TrelworksTools.Services.Notifications;

namespace TrelworksTools.Tests.Services.Notifications;

/// <summary>
/// The desktop's notification service, as far as the game uses it: it owns
/// org.freedesktop.Notifications on a bus and answers Notify with a fresh id, keeping what it got.
/// </summary>
internal sealed class TestNotificationService : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// Continuations run asynchronously so that code waiting on firstReceived does not run inside
    /// the handler's TrySetResult call.
    /// </summary>
    private readonly TaskCompletionSource first = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private uint nextId = 1;

    private TestNotificationService(DBusConnection connection)
    {
        this.connection = connection;
    }

    public ConcurrentQueue<Received> received { get; } = new();

    /// <summary>Completes when the first notification arrived.</summary>
    public Task firstReceived => first.Task;

    public string Path => SessionBusNotifier.ObjectPath;

    public bool HandlesChildPaths => false;

    public static async Task<TestNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new TestNotificationService(connection);
        // The handler goes in before the name is requested, so whoever finds the name owned also
        // finds the object answering.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(SessionBusNotifier.ServiceName, RequestNameOptions.Default);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var request = context.Request;
        // The signature is checked too, because the reads below take the arguments by type in one
        // fixed order.
        if (request.InterfaceAsString != SessionBusNotifier.InterfaceName || request.MemberAsString != "Notify" || request.SignatureAsString != SessionBusNotifier.NotifySignature)
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        var app = reader.ReadString();
        var replaces = reader.ReadUInt32();
        var icon = reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        var actions = reader.ReadArrayOfString();
        var hints = reader.ReadDictionaryOfStringToVariantValue();
        var expiry = reader.ReadInt32();
        var id = nextId++;
        // Queued before the reply is sent, so a caller whose post has returned finds its
        // notification here. Actions and hints are kept only as counts.
        received.Enqueue(new Received(app, replaces, icon, summary, body, actions.Length, hints.Count, expiry));
        using (var writer = context.CreateReplyWriter("u"))
        {
            writer.WriteUInt32(id);
            context.Reply(writer.CreateMessage());
        }
        // The Try form lets later notifications pass through here without an exception once the
        // task is complete.
        first.TrySetResult();
        return default;
    }

    public void Dispose() => connection.Dispose();

    public sealed record Received(string app, uint replaces, string icon, string summary, string body, int actions, int hints, int expiry);
}
