using System.Runtime.InteropServices;

namespace Skulkers.Engine.Raylib;

/// <summary>
/// Keeps one X connection open while the window is closed and made again: a virtual X server resets when its last
/// client leaves, and a window made during the reset fails.
/// </summary>
internal readonly struct DisplayHold : IDisposable
{
    readonly IntPtr display;

    DisplayHold(IntPtr display) => this.display = display;

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    public static DisplayHold Take()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return default;
        try { return new DisplayHold(XOpenDisplay(null)); }
        catch (DllNotFoundException) { return default; }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
    }
}
