namespace Skulkers.Engine.Services;

/// <summary>
/// Installed applications on the desktop: those listed in the settings, and those with an XDG desktop entry named
/// after the package id. Ids are checked before they go near a path. Launching other games is not offered here.
/// </summary>
public sealed class DesktopPackageQuery : IPackageQuery
{
    readonly HashSet<string> listed;
    readonly IReadOnlyList<string> applicationFolders;

    public DesktopPackageQuery(IEnumerable<string> listed, IReadOnlyList<string>? applicationFolders = null)
    {
        this.listed = new HashSet<string>(listed, StringComparer.Ordinal);
        this.applicationFolders = applicationFolders ?? XdgApplicationFolders();
    }

    public bool IsInstalled(string packageId)
    {
        if (!IsPlainId(packageId)) return false;
        if (listed.Contains(packageId)) return true;
        foreach (var folder in applicationFolders)
        {
            try
            {
                if (File.Exists(Path.Combine(folder, packageId + ".desktop"))) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return false;
    }

    public bool Launch(string packageId) => false;

    /// <summary>Letters, digits, dots, dashes and underscores, not starting with a dot: never a path.</summary>
    public static bool IsPlainId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 200 || id[0] == '.') return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')) return false;
        return !id.Contains("..", StringComparison.Ordinal);
    }

    static IReadOnlyList<string> XdgApplicationFolders()
    {
        var folders = new List<string>();
        string? home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home))
        {
            string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (profile.Length > 0) home = Path.Combine(profile, ".local", "share");
        }
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) folders.Add(Path.Combine(home, "applications"));
        string dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS") is { Length: > 0 } d ? d : "/usr/local/share:/usr/share";
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(dir)) folders.Add(Path.Combine(dir, "applications"));
        return folders;
    }
}
