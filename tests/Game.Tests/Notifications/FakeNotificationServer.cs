/*
 * Starts a dbus-daemon of its own and answers notification calls on it, so tests can see what
 * would reach a real desktop. The constructor only brings up the bus; the service is absent until
 * StartServingAsync takes its name, which lets a test cover both states. Notify calls arrive
 * through HandleMethodAsync and are kept in a locked list that Received copies out.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Gearfire.Game.Tests.Notifications;

/// <summary>
/// A private session bus (its own dbus-daemon, config in a temp folder) with a tiny
/// org.freedesktop.Notifications on it that records every Notify.
/// </summary>
internal sealed class FakeNotificationServer : IDisposable, IPathMethodHandler
{
    private readonly string folder = Directory.CreateTempSubdirectory("gearfire-bus-").FullName;
    private readonly Process daemon;
    private readonly List<(string App, string Title, string Body)> received = [];
    private DBusConnection? connection;

    public FakeNotificationServer()
    {
        // The namespace is spelled out because this class has a Path property of its own, the
        // D-Bus object path.
        var config = System.IO.Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={folder}/bus</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--print-address" })
        {
            start.ArgumentList.Add(a);
        }

        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Blocks until the daemon prints its address, and that line also shows that the bus is up.
        // A null line means the output closed without one.
        Address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string Address { get; }

    /// <summary>
    /// Hands out a copy made under the lock, since a call may add to the list while a test is
    /// reading it.
    /// </summary>
    public IReadOnlyList<(string App, string Title, string Body)> Received { get { lock (received) { return [.. received]; } } }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    /// <summary>Takes the service's name on the bus.</summary>
    public async Task StartServingAsync()
    {
        connection = new DBusConnection(Address);
        await connection.ConnectAsync();
        // The handler goes on before the name is requested, so a client that sees the name never
        // finds it without an answer.
        connection.AddMethodHandler(this);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "GetCapabilities":
                {
                    // The reply signature "as" is an array of strings, and "body" tells clients
                    // that body text is supported.
                    using var writer = context.CreateReplyWriter("as");
                    writer.WriteArray(new[] { "body" });
                    context.Reply(writer.CreateMessage());
                    break;
                }

            case "Notify":
                {
                    // D-Bus arguments can only be read in the order they were sent: application
                    // name, replaced id, icon, title, body. The id and the icon are read just to
                    // move past them, and what follows the body is left unread.
                    var reader = request.GetBodyReader();
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var title = reader.ReadString();
                    var body = reader.ReadString();
                    lock (received)
                    {
                        received.Add((app, title, body));
                    }

                    // The signature "u" is one unsigned integer, the notification's id; each call
                    // gets the same one.
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(7);
                    context.Reply(writer.CreateMessage());
                    break;
                }

            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        connection?.Dispose();
        try
        {
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        daemon.Dispose();
        // The folder goes last because the running daemon has its socket and config in it.
        Directory.Delete(folder, recursive: true);
    }
}
