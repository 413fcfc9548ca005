/*
 * Asks the session bus over D-Bus whether a notification service is there, and shows a
 * notification through it. Problem and Send are blocking fronts for ProblemAsync and SendAsync:
 * they run these on the thread pool, wait a limited time and turn the expected failures into text,
 * with null meaning success. Both take the address SessionBusAddress finds and report a null one
 * as a missing bus. Each call opens its own connection, so calls share no state.
 */
using Tmds.DBus.Protocol;

namespace Gearfire.Platform.Desktop.Notifications;

/// <summary>
/// Shows one notification through the freedesktop notification service on the session bus
/// (org.freedesktop.Notifications, Notify), and tells whether that service is there at all.
/// </summary>
public static class DesktopNotificationSender
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Icon = "applications-games";

    /// <summary>
    /// Bounds the caller's wait, connecting included; when it runs out, WaitAsync throws the
    /// TimeoutException that both callers catch.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>The session bus's address: the variable, else the standard socket in the runtime folder.</summary>
    public static string? SessionBusAddress(Func<string, string?> environment)
    {
        var address = environment("DBUS_SESSION_BUS_ADDRESS");
        if (!string.IsNullOrWhiteSpace(address))
        {
            return address;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        // The socket must exist, so a session without a bus yields null here instead of an address
        // that fails on connecting. With /run/user/1000 the result is
        // unix:path=/run/user/1000/bus.
        if (!string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus")))
        {
            return "unix:path=" + Path.Combine(runtime, "bus");
        }

        return null;
    }

    /// <summary>Null when a notification service owns its name on the bus or can be started by it; otherwise why not.</summary>
    public static string? Problem(string? address)
    {
        if (address == null)
        {
            return "there is no session bus";
        }

        try
        {
            // GetResult rethrows the task's own exception, not an AggregateException, so the
            // filter below can match its type.
            return Task.Run(() => ProblemAsync(address)).WaitAsync(Limit).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or TimeoutException or InvalidOperationException or ArgumentException or System.Net.Sockets.SocketException)
        {
            return "the session bus could not be reached (" + e.Message + ")";
        }
    }

    /// <summary>Shows one notification; null when the service took it, otherwise why not.</summary>
    public static string? Send(string? address, string appName, string title, string body)
    {
        if (address == null)
        {
            return "there is no session bus";
        }

        try
        {
            Task.Run(() => SendAsync(address, appName, title, body)).WaitAsync(Limit).GetAwaiter().GetResult();
            return null;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or TimeoutException or InvalidOperationException or ArgumentException or System.Net.Sockets.SocketException)
        {
            return e.Message;
        }
    }

    private static async Task<string?> ProblemAsync(string address)
    {
        using var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);
        var running = await connection.ListServicesAsync().ConfigureAwait(false);
        if (running.Contains(ServiceName, StringComparer.Ordinal))
        {
            return null;
        }

        // The bus starts an activatable service on the first call to it, so one that is not
        // running yet still counts as present.
        var startable = await connection.ListActivatableServicesAsync().ConfigureAwait(false);
        return startable.Contains(ServiceName, StringComparer.Ordinal) ? null : "no notification service runs on the session bus";
    }

    private static async Task SendAsync(string address, string appName, string title, string body)
    {
        using var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);

        // A service that reads markup would take '<' or '&' in the text as the start of a tag.
        var capabilities = await connection.CallMethodAsync(Call(connection, "GetCapabilities", null, null), (m, _) => m.GetBodyReader().ReadArrayOfString(), null).ConfigureAwait(false);
        // Encoding depends on the service: one that reads markup shows Q&amp;A as Q&A, while one
        // without it would show the entity literally.
        if (capabilities.Contains("body-markup", StringComparer.Ordinal))
        {
            body = System.Net.WebUtility.HtmlEncode(body);
        }

        // The writes below must keep the signature's order and types, since the receiver decodes
        // the body by it: s, u, s, s, s, as, a{sv}, i. Awaiting the reply lets a refusal by the
        // service surface as an exception.
        await connection.CallMethodAsync(Call(connection, "Notify", "susssasa{sv}i", (ref MessageWriter writer) =>
        {
            writer.WriteString(appName);
            // Zero replaces no earlier notification.
            writer.WriteUInt32(0);
            writer.WriteString(Icon);
            writer.WriteString(title);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEnd(hints);
            // -1 leaves the display time to the service.
            writer.WriteInt32(-1);
        }), (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    /// <summary>
    /// Passed by reference so that what the callback writes advances the caller's writer, not a
    /// copy.
    /// </summary>
    private delegate void BodyWriter(ref MessageWriter writer);

    /// <summary>
    /// Signature and body go together: both are null for a method without arguments, such as
    /// GetCapabilities.
    /// </summary>
    private static MessageBuffer Call(DBusConnection connection, string member, string? signature, BodyWriter? body)
    {
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, signature: signature, member: member);
            body?.Invoke(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }
}
