using Skulkers.Engine.Routines;
using Tmds.DBus.Protocol;

namespace Skulkers.Engine.Services;

/// <summary>
/// Shows notifications through the desktop's notification service (org.freedesktop.Notifications on the D-Bus
/// session bus). Connects on first use, off the main thread. Without a session bus, or without a notification
/// service on it, the failure is logged once and later notifications are dropped quietly: the game goes on.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    const string Category = "notifications";

    readonly string? address;
    readonly MainThreadQueue mainThread;
    readonly string appName;
    readonly SemaphoreSlim gate = new(1, 1);
    DBusConnection? connection;
    volatile bool unavailable;
    int reported;
    int shown;

    /// <param name="address">The bus address; null reads DBUS_SESSION_BUS_ADDRESS.</param>
    public FreedesktopNotifier(MainThreadQueue mainThread, string? address = null, string appName = "Skulkers")
    {
        this.mainThread = mainThread;
        this.appName = appName;
        this.address = string.IsNullOrWhiteSpace(address) ? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") : address;
        if (string.IsNullOrWhiteSpace(this.address)) this.address = null;
    }

    /// <summary>Notifications the desktop accepted this run.</summary>
    public int Shown => Volatile.Read(ref shown);

    /// <summary>True once the bus or the service was found missing.</summary>
    public bool Unavailable => unavailable;

    public void Show(string title, string text, string icon)
    {
        if (unavailable) return;
        if (address == null)
        {
            MarkUnavailable("no D-Bus session bus is set (DBUS_SESSION_BUS_ADDRESS)");
            return;
        }
        _ = ShowAsync(title ?? "", text ?? "", icon ?? "");
    }

    /// <summary>Sends one notification and returns the desktop's id for it, or 0 when it could not be shown.</summary>
    public async Task<uint> ShowAsync(string title, string text, string icon)
    {
        try
        {
            var bus = await Connect().ConfigureAwait(false);
            uint id = await bus.CallMethodAsync(BuildNotify(bus, title, text, icon), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            Interlocked.Increment(ref shown);
            return id;
        }
        catch (Exception e)
        {
            MarkUnavailable(e.Message);
            return 0;
        }
    }

    async Task<DBusConnection> Connect()
    {
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (connection != null) return connection;
            var c = new DBusConnection(address!);
            try
            {
                await c.ConnectAsync().ConfigureAwait(false);
            }
            catch
            {
                c.Dispose();
                throw;
            }
            connection = c;
            return c;
        }
        finally
        {
            gate.Release();
        }
    }

    MessageBuffer BuildNotify(DBusConnection bus, string title, string text, string icon)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    void MarkUnavailable(string why)
    {
        unavailable = true;
        if (Interlocked.Exchange(ref reported, 1) != 0) return;
        mainThread.Post(() => Core.Log.Warning(Category, $"Desktop notifications are unavailable ({why}); reminders are kept but not shown."));
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }
}
