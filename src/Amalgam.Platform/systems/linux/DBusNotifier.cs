using Amalgam.Platform.Notifications;
using Tmds.DBus.Protocol;

namespace Amalgam.Platform.Systems.Linux;

/// <summary>
/// Shows one notification now through the freedesktop notification interface on the session D-Bus. Says why
/// when it cannot: no session bus (a CI machine, a remote shell), no notification server on it, or a failure.
/// </summary>
public sealed class DBusNotifier(string? address = null) : INotifier
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";
    public const string AppName = "Amalgam";

    /// <summary>The icon's name in the desktop's icon theme, as the desktop entry installs it.</summary>
    public const string IconName = "amalgam";

    /// <summary>The session bus's address, or null when there is none.</summary>
    public static string? SessionAddress => DBusAddress.Session;

    public Task<string?> ShowAsync(string title, string text) => SendAsync(title, text, address);

    /// <summary>Sends and returns null, or the reason it could not. <paramref name="address"/> null: the session bus.</summary>
    public static async Task<string?> SendAsync(string title, string text, string? address = null, TimeSpan? timeout = null)
    {
        address ??= SessionAddress;
        if (string.IsNullOrEmpty(address)) return "there is no session bus";
        try
        {
            using var connection = new DBusConnection(address);
            var call = Call(connection, title, text);
            await call.WaitAsync(timeout ?? TimeSpan.FromSeconds(10)).ConfigureAwait(false);
            return null;
        }
        catch (DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.DBus.Error.ServiceUnknown")
        {
            return "no notification server runs on the session bus";
        }
        catch (Exception e) when (e is DBusErrorReplyException or DBusConnectionException or DBusConnectFailedException or DBusMessageException
            or DBusReadException or TimeoutException or IOException)
        {
            return e.Message;
        }
    }

    private static async Task Call(DBusConnection connection, string title, string text)
    {
        await connection.ConnectAsync().ConfigureAwait(false);
        await connection.CallMethodAsync(Notify(connection, title, text), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
            .ConfigureAwait(false);
    }

    // Built whole before the call: the writer must not live across an await.
    private static MessageBuffer Notify(DBusConnection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify",
            signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);                 // replaces no earlier notification
        writer.WriteString(IconName);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArrayEnd(writer.WriteArrayStart(DBusType.String));   // no actions
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());       // no hints
        writer.WriteInt32(-1);                 // the server's own timeout
        return writer.CreateMessage();
    }
}
