/*
 * Plays the desktop's notification service so that a test can read back what a client sent.
 * StartAsync connects, registers the object as handler and then claims the service name; after
 * that the D-Bus library calls HandleMethodAsync for incoming requests. Decoded calls go into
 * Received, a blocking collection, because they arrive apart from the test that waits for them.
 */
using System.Collections.Concurrent;
using Amalgam.Platform.Systems.Linux;
using Tmds.DBus.Protocol;

namespace Amalgam.Tests.Desktop.Notifications;

/// <summary>Owns org.freedesktop.Notifications on a bus and keeps every Notify call it answers.</summary>
internal sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    public sealed record Notify(string App, uint ReplacesId, string Icon, string Summary, string Body, int Timeout);

    private readonly DBusConnection _connection;

    public BlockingCollection<Notify> Received { get; } = new();

    private FakeNotificationServer(string address) => _connection = new DBusConnection(address);

    public static async Task<FakeNotificationServer> StartAsync(string address)
    {
        var server = new FakeNotificationServer(address);
        await server._connection.ConnectAsync();
        // The handler is in place before the name is claimed, so a client that finds the name also
        // finds something to answer it.
        server._connection.AddMethodHandler(server);
        await server._connection.RequestNameAsync(DBusNotifier.Service, RequestNameOptions.Default);
        return server;
    }

    public string Path => DBusNotifier.ObjectPath;

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != DBusNotifier.Interface || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        string app = reader.ReadString();
        uint replaces = reader.ReadUInt32();
        string icon = reader.ReadString();
        string summary = reader.ReadString();
        string body = reader.ReadString();
        // These two values are read only to move the reader on: the body is sequential, and the
        // timeout comes after them.
        reader.ReadArrayOfString();
        reader.ReadDictionaryOfStringToVariantValue();
        int timeout = reader.ReadInt32();
        // Stored before the reply is sent, so a client that has its answer can count on the call
        // being in Received.
        Received.Add(new Notify(app, replaces, icon, summary, body, timeout));
        using var writer = context.CreateReplyWriter("u");
        // The reply's id is the number of calls now held, so the first call is answered with 1.
        writer.WriteUInt32((uint)Received.Count);
        context.Reply(writer.CreateMessage());
        return default;
    }

    public void Dispose() => _connection.Dispose();
}
