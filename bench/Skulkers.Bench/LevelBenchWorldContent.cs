/*
 * Climbs from the running binary's folder through its parents and returns the first `content`
 * folder that holds a build.json, so a `content` folder without that file is passed over; running
 * out of parents throws.
 */
namespace Skulkers.Bench;

/// <summary>Finds the repository's content folder from the benchmark's binary upwards.</summary>
internal static class LevelBenchWorldContent
{
    public static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "content", "build.json");
            if (File.Exists(candidate)) return Path.Combine(dir.FullName, "content");
            dir = dir.Parent;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
