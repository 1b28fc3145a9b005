namespace Skulkers.Engine.Hosting;

/// <summary>Tells whether a window can be opened; the window library ends the process when it finds no display.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(x) || !string.IsNullOrWhiteSpace(wayland))
        {
            reason = "";
            return true;
        }
        reason = "no display found (DISPLAY and WAYLAND_DISPLAY are not set)";
        return false;
    }
}
