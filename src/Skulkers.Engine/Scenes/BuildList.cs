/*
 * Maps build indexes to scenes. Load reads the JSON text, Parse turns it into entries numbered by
 * their position, and the constructor checks that numbering before the list can be used. After
 * that the list is fixed and serves lookups by index or name.
 */
using Skulkers.Engine.Assets;

namespace Skulkers.Engine.Scenes;

/// <summary>The scenes of the game by build index, read from content/build.json.</summary>
public sealed class BuildList
{
    readonly BuildListEntry[] entries;

    public BuildList(IReadOnlyList<BuildListEntry> entries)
    {
        if (entries.Count == 0) throw new ArgumentException("A build list needs at least the boot scene.", nameof(entries));
        // Copied, so later changes to the caller's list do not reach this one.
        this.entries = new BuildListEntry[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            // Index and position must agree, because the indexer uses the build index directly as
            // an array position.
            if (entries[i].BuildIndex != i) throw new ArgumentException($"Entry {i} has build index {entries[i].BuildIndex}.", nameof(entries));
            this.entries[i] = entries[i];
        }
    }

    public int Count => entries.Length;

    public BuildListEntry this[int buildIndex] => entries[buildIndex];

    public IReadOnlyList<BuildListEntry> Entries => entries;

    /// <summary>Build index of the scene called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        // The match is exact, including case.
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].Name == name) return i;
        return -1;
    }

    /// <summary>Reads a build list; a fault throws <see cref="DataAssetException"/> naming <paramref name="file"/>.</summary>
    public static BuildList Parse(string json, string file = "build.json")
    {
        var data = JsonAssetReader.Read<BuildListData>(json, file);
        var list = new BuildListEntry[data.Scenes.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var e = data.Scenes[i];
            // A builder scene without a builder name uses its own: name "Arena" with no builder
            // gives BuilderName "Arena". Data scenes get null.
            list[i] = new BuildListEntry(i, e.Name, e.Kind, e.Path,
                e.Kind == SceneKind.Builder ? e.Builder ?? e.Name : null);
        }
        return new BuildList(list);
    }

    /// <summary>Reads build.json from a content folder.</summary>
    public static BuildList Load(string contentRoot)
    {
        const string file = "build.json";
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(contentRoot, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read failures take the same exception type as bad data, with the cause kept inside.
            throw new DataAssetException(file, "$", $"a readable build list in {contentRoot}", e.Message, e);
        }
        return Parse(text, file);
    }
}
