/*
 * Starts a dbus-daemon child process and keeps the address it prints, so that a test can point
 * D-Bus clients at a separate bus. The constructor only brings up the bus;
 * StartNotificationService must run before a Notify call has anyone to answer it. From then on the
 * nested handler turns each Notify request into a record in the shared queue, which WaitFor polls
 * from the test's side. Dispose drops the service's connection first and then ends the daemon.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Skulkers.Game.Tests.Services;

/// <summary>
/// A D-Bus session bus of the test's own (dbus-daemon --session), with a small stand-in for the desktop's
/// notification service on it that records every Notify call and answers with increasing ids.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    public sealed record Shown(string AppName, string Icon, string Title, string Text);

    readonly Process daemon;
    DBusConnection? listener;

    public PrivateSessionBus()
    {
        var info = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the started process is the daemon itself, so killing it in Dispose ends
        // the bus.
        foreach (var a in new[] { "--session", "--nofork", "--print-address" }) info.ArgumentList.Add(a);
        try
        {
            daemon = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("dbus-daemon is not installed (.ci/run installs the dbus package): " + e.Message, e);
        }
        // Blocks until the daemon has printed its address, so this read is also the wait for the
        // bus to come up.
        var line = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        Address = line.Trim();
    }

    public string Address { get; }

    public ConcurrentQueue<Shown> Notifications { get; } = new();

    /// <summary>Puts the notification service on the bus.</summary>
    public void StartNotificationService()
    {
        listener = new DBusConnection(Address);
        listener.ConnectAsync().AsTask().GetAwaiter().GetResult();
        // The handler goes on before the name is requested, so a client that finds the name owned
        // also finds its calls answered.
        listener.AddMethodHandler(new Handler(this));
        listener.RequestNameAsync("org.freedesktop.Notifications").GetAwaiter().GetResult();
    }

    /// <summary>
    /// Succeeds on count or more. Nothing here empties the queue, so the count runs from the start
    /// of the bus.
    /// </summary>
    public bool WaitFor(int count, int timeoutMs = 5000)
    {
        var limit = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (Notifications.Count < count)
        {
            if (DateTime.UtcNow > limit) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    sealed class Handler(PrivateSessionBus bus) : IPathMethodHandler
    {
        uint next;

        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            string app = reader.ReadString();
            // The id of a notification to replace has to be read to reach the icon behind it. It
            // is dropped, so a replacing call is recorded and numbered like a new one.
            reader.ReadUInt32();
            string icon = reader.ReadString();
            string title = reader.ReadString();
            string text = reader.ReadString();
            // Queued before the reply is sent, so a client that has its id can rely on the record
            // being there.
            bus.Notifications.Enqueue(new Shown(app, icon, title, text));
            using var writer = context.CreateReplyWriter("u");
            // Increment returns the raised value, so the first id is 1.
            writer.WriteUInt32(Interlocked.Increment(ref next));
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    public void Dispose()
    {
        listener?.Dispose();
        try
        {
            if (!daemon.HasExited) daemon.Kill();
            daemon.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
        }
        daemon.Dispose();
    }
}
