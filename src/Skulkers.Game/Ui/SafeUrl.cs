using System.Diagnostics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Ui;

/// <summary>Opens web addresses in the browser: only absolute http or https addresses, passed as one argument, never through a shell.</summary>
public static class SafeUrl
{
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    public static void Open(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Error("ui", $"Refused to open '{address}': only http and https addresses are opened.");
            return;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(uri!.AbsoluteUri);
            using var _ = Process.Start(info);
        }
        catch (Exception e)
        {
            Log.Error("ui", $"Could not open the browser: {e.Message}");
        }
    }
}
