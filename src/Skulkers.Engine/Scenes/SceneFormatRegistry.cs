using System.Text.Json;
using Skulkers.Engine.Assets;

namespace Skulkers.Engine.Scenes;

/// <summary>
/// The scene file loaders. A file is matched by a registered extension first, otherwise by the
/// <c>"format"</c> field of its JSON root, and a JSON file without that field is the generic object list.
/// </summary>
public sealed class SceneFormatRegistry
{
    /// <summary>The built-in format: a list of objects with transforms and optional prefabs.</summary>
    public const string ObjectsFormat = "objects";

    readonly Dictionary<string, ISceneFormat> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, ISceneFormat> byExtension = new(StringComparer.OrdinalIgnoreCase);

    public SceneFormatRegistry() => Register(ObjectsFormat, new ObjectsSceneFormat());

    public IReadOnlyCollection<string> Names => byName.Keys;

    /// <summary>Registers a format under its <c>"format"</c> name and, optionally, file extensions such as ".lvl".</summary>
    public void Register(string name, ISceneFormat format, params string[] extensions)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(format);
        if (!byName.TryAdd(name, format)) throw new ArgumentException($"A scene format named '{name}' is already registered.", nameof(name));
        foreach (var ext in extensions)
        {
            var key = ext.StartsWith('.') ? ext : "." + ext;
            if (!byExtension.TryAdd(key, format)) throw new ArgumentException($"Scene files ending in '{key}' already have a format.", nameof(extensions));
        }
    }

    /// <summary>The format that reads <paramref name="source"/>; an unknown format throws <see cref="DataAssetException"/>.</summary>
    public ISceneFormat Resolve(SceneSource source)
    {
        if (byExtension.TryGetValue(Path.GetExtension(source.RelativePath), out var byExt)) return byExt;
        var root = source.Json;
        if (root.ValueKind != JsonValueKind.Object)
            throw new DataAssetException(source.RelativePath, "$", "an object", JsonDescriptions.Element(root));
        if (!root.TryGetProperty("format", out var format)) return byName[ObjectsFormat];
        if (format.ValueKind == JsonValueKind.String && byName.TryGetValue(format.GetString()!, out var named)) return named;
        throw new DataAssetException(source.RelativePath, "$.format", "one of the scene formats " + string.Join(", ", byName.Keys),
            JsonDescriptions.Element(format));
    }
}
