using Skulkers.Engine.Core;

namespace Skulkers.Engine.Assets.Validation;

/// <summary>
/// The checks for the files under content/data, by file: each part of the game registers the files it reads, with
/// their record type and any range checks beyond the types. A pattern is a path relative to content/data
/// ("minigames/redlight.json") or every JSON file of one folder ("roles/*.json").
/// </summary>
public sealed class DataAssetRules
{
    /// <summary>A check of one data file; faults go to the report.</summary>
    public delegate void Check(DataAssetStore store, string relativePath, ContentReport report);

    readonly List<(string Pattern, bool Required, Check Check)> rules = new();

    /// <summary>The rules of a world, made on first use.</summary>
    public static DataAssetRules For(World world)
    {
        var rules = world.Services.TryGet<DataAssetRules>();
        if (rules != null) return rules;
        rules = new DataAssetRules();
        world.Services.Register(rules);
        return rules;
    }

    public IEnumerable<string> Patterns
    {
        get
        {
            foreach (var r in rules) yield return r.Pattern;
        }
    }

    /// <summary>Adds a check; a <paramref name="required"/> file (an exact path) is a fault when it is missing.</summary>
    public void Add(string pattern, Check check, bool required = false)
    {
        if (!ContentPaths.IsSafeRelative(pattern.Replace("*", "x", StringComparison.Ordinal)))
            throw new ArgumentException($"'{pattern}' is not a path inside content/data.", nameof(pattern));
        if (required && pattern.Contains('*')) throw new ArgumentException("Only an exact path can be required.", nameof(pattern));
        rules.Add((pattern, required, check));
    }

    /// <summary>Reads the file strictly as <typeparamref name="T"/> (its own record checks included), then runs <paramref name="ranges"/>.</summary>
    public void Add<T>(string pattern, Action<T, AssetCheck>? ranges = null, bool required = false) where T : class =>
        Add(pattern, (store, path, report) =>
        {
            var value = report.Try(() => store.Load<T>(path));
            if (value != null && ranges != null) ranges(value, report.At("data/" + path));
        }, required);

    public static bool Matches(string pattern, string relativePath)
    {
        if (!pattern.EndsWith("/*.json", StringComparison.Ordinal)) return pattern == relativePath;
        string folder = pattern[..^"*.json".Length];
        return relativePath.StartsWith(folder, StringComparison.Ordinal) && relativePath.EndsWith(".json", StringComparison.Ordinal)
            && relativePath.IndexOf('/', folder.Length) < 0;
    }

    /// <summary>
    /// Checks every JSON file under the store's folder with the rules that match it (a file no rule knows gets its
    /// syntax checked and is listed in <see cref="ContentReport.Unchecked"/>), and reports required files that are missing.
    /// </summary>
    public void Validate(DataAssetStore store, ContentReport report)
    {
        var files = new List<string>();
        if (Directory.Exists(store.DataFolder))
            foreach (var full in Directory.GetFiles(store.DataFolder, "*.json", SearchOption.AllDirectories))
                files.Add(Path.GetRelativePath(store.DataFolder, full).Replace(Path.DirectorySeparatorChar, '/'));
        files.Sort(StringComparer.Ordinal);

        foreach (var (pattern, required, _) in rules)
            if (required && !files.Contains(pattern)) report.Add("data/" + pattern, "$", "a readable file", "no such file");

        foreach (var file in files)
        {
            bool covered = false;
            foreach (var (pattern, _, check) in rules)
            {
                if (!Matches(pattern, file)) continue;
                covered = true;
                check(store, file, report);
            }
            if (covered) continue;
            report.AddUnchecked("data/" + file);
            report.Try(() =>
            {
                using var _ = JsonAssetReader.Parse(File.ReadAllText(Path.Combine(store.DataFolder, file)), "data/" + file);
            });
        }
    }
}
