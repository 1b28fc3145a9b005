namespace Skulkers.Engine.Assets;

/// <summary>Turns relative content paths into file paths without letting them leave their folder.</summary>
public static class ContentPaths
{
    /// <summary>
    /// True when <paramref name="relative"/> is a plain relative path (forward slashes, no "..", not rooted)
    /// that stays inside its folder.
    /// </summary>
    public static bool IsSafeRelative(string? relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) return false;
        if (relative.Contains('\\') || relative.Contains(':') || relative.Contains('\0')) return false;
        if (relative.StartsWith('/') || Path.IsPathRooted(relative)) return false;
        foreach (var part in relative.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="folder"/>; throws for a path that would leave it.</summary>
    public static string Resolve(string folder, string relative)
    {
        if (!IsSafeRelative(relative))
            throw new ArgumentException($"'{relative}' is not a relative path inside {folder} (use forward slashes, no '..').", nameof(relative));
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' leaves {folder}.", nameof(relative));
        return full;
    }
}
