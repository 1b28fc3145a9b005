using Skulkers.Engine.Core;

namespace Skulkers.Engine.Assets;

/// <summary>
/// The world's data assets: JSON files under content/data read into typed records, validated once and cached
/// by (type, path). Reached through <see cref="For(World)"/> or the <see cref="DataAssets"/> facade.
/// </summary>
public sealed class DataAssetStore
{
    readonly Dictionary<(Type, string), object> cache = new();

    public DataAssetStore(string dataFolder) => DataFolder = dataFolder;

    /// <summary>The folder the relative paths start from (content/data of the world).</summary>
    public string DataFolder { get; }

    /// <summary>The store of a world, made on first use.</summary>
    public static DataAssetStore For(World world)
    {
        var store = world.Services.TryGet<DataAssetStore>();
        if (store != null) return store;
        store = new DataAssetStore(Path.Combine(world.ContentRoot, "data"));
        world.Services.Register(store);
        return store;
    }

    /// <summary>
    /// Reads <paramref name="relativePath"/> (e.g. "roles.json") as <typeparamref name="T"/>, or returns the cached copy.
    /// Throws <see cref="DataAssetException"/> for a missing or malformed file; a failed read is not cached.
    /// </summary>
    public T Load<T>(string relativePath) where T : class
    {
        var key = (typeof(T), relativePath);
        if (cache.TryGetValue(key, out var hit)) return (T)hit;
        string label = "data/" + relativePath;
        string full = ContentPaths.Resolve(DataFolder, relativePath);
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(label, "$", "a readable file", e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message, e);
        }
        var value = JsonAssetReader.Read<T>(text, label);
        cache[key] = value;
        return value;
    }

    /// <summary>Puts a record in the cache as if it had been read from <paramref name="relativePath"/> (tests, generated data).</summary>
    public void Preload<T>(string relativePath, T value) where T : class => cache[(typeof(T), relativePath)] = value;

    /// <summary>Forgets every cached record so the next load reads the files again.</summary>
    public void Clear() => cache.Clear();
}
