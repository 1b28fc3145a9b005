using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Skulkers.Engine.Hosting;

/// <summary>
/// Tells whether a window can be opened. The window library ends the process (or crashes) when it finds no display,
/// so the display is tried here first: an X display is opened and closed again, a Wayland one must have its socket.
/// </summary>
public static partial class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        bool hasX = !string.IsNullOrWhiteSpace(x);
        bool hasWayland = !string.IsNullOrWhiteSpace(wayland);
        if (!hasX && !hasWayland)
        {
            reason = "no display found (DISPLAY and WAYLAND_DISPLAY are not set)";
            return false;
        }
        if (hasX)
        {
            if (XDisplayAnswers(x!)) return true;
            reason = $"no X server answers on DISPLAY={x}";
        }
        if (hasWayland)
        {
            if (WaylandSocketExists(wayland!)) return true;
            reason = (reason.Length > 0 ? reason + " and " : "") + $"no Wayland compositor listens on WAYLAND_DISPLAY={wayland}";
        }
        return false;
    }

    /// <summary>Opens and closes the display through libX11; without libX11, falls back to the local server socket.</summary>
    static bool XDisplayAnswers(string display)
    {
        try
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return LocalXSocketAnswers(display);
        }
    }

    /// <summary>For ":N" or "unix:N", whether the server socket of display N accepts a connection; remote displays pass.</summary>
    static bool LocalXSocketAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        if (host.Length > 0 && host != "unix") return true;
        string number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (!int.TryParse(number, out int n) || n < 0) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + n));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static bool WaylandSocketExists(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, name));
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
