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

    /// <summary>Opens the address; false when it was refused or no browser opener could be started (logged).</summary>
    public static bool Open(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Error("ui", $"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        foreach (var (program, lead) in Openers())
        {
            string? path = FindOnPath(program);
            if (path == null) continue;
            try
            {
                var info = new ProcessStartInfo(path) { UseShellExecute = false };
                if (lead != null) info.ArgumentList.Add(lead);
                info.ArgumentList.Add(uri!.AbsoluteUri);
                using var _ = Process.Start(info);
                return true;
            }
            catch (Exception e)
            {
                Log.Error("ui", $"Could not open the browser with {program}: {e.Message}");
            }
        }
        Log.Warning("ui", "No browser opener was found (xdg-open, gio, $BROWSER).");
        return false;
    }

    /// <summary>Programs that open an address, in the order tried, with the argument that goes before the address.</summary>
    public static IEnumerable<(string Program, string? Lead)> Openers()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return ("explorer.exe", null);
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return ("open", null);
            yield break;
        }
        yield return ("xdg-open", null);
        yield return ("gio", "open");
        // $BROWSER is a list of programs separated by colons; each is started directly with the address.
        var browsers = Environment.GetEnvironmentVariable("BROWSER");
        if (string.IsNullOrWhiteSpace(browsers)) yield break;
        foreach (var entry in browsers.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (!entry.Contains(' ') && !entry.Contains('%')) yield return (entry, null);
    }

    /// <summary>The full path of <paramref name="program"/> (a bare name is looked up on PATH), or null.</summary>
    public static string? FindOnPath(string program)
    {
        if (Path.IsPathRooted(program)) return File.Exists(program) ? program : null;
        if (program.Contains(Path.DirectorySeparatorChar)) return null;
        var dirs = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries) ?? [];
        foreach (var dir in dirs)
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
