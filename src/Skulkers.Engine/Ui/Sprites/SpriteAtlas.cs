using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Ui.Sprites;

/// <summary>Sprites looked up by name (weapon pictures by weapon type, icons by kind).</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name) => Name = name;

    public string Name { get; }

    public int Count => sprites.Count;

    public void Add(string name, Sprite sprite) => sprites[name] = sprite;

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name; a missing name is logged and gives null.</summary>
    public Sprite? Get(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        Log.Error("ui", $"Sprite atlas {Name} has no sprite named '{name}'.");
        return null;
    }
}
