using System.Numerics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// How a surface is drawn: shader, colours, texture and keywords. Materials are shared between renderers;
/// per-object changes go through a <see cref="MaterialPropertyBlock"/> (or <see cref="Renderer.Material"/>, which copies).
/// </summary>
public sealed class Material
{
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    Color color = Color.White;
    Color emission = Color.Black;
    Texture2D? mainTexture;
    Vector2 offset;
    Vector2 scale = Vector2.One;
    int renderQueue = -1;
    ShaderKind shader;

    public Material(ShaderKind shader = ShaderKind.Lit, string name = "Material")
    {
        this.shader = shader;
        Name = name;
    }

    /// <summary>A copy with its own keyword set, independent of the original from now on.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        shader = source.shader;
        color = source.color;
        emission = source.emission;
        mainTexture = source.mainTexture;
        offset = source.offset;
        scale = source.scale;
        renderQueue = source.renderQueue;
        keywords.UnionWith(source.keywords);
        foreach (var pair in source.floats) floats[pair.Key] = pair.Value;
    }

    public string Name { get; set; }

    /// <summary>Bumps on every change.</summary>
    public int Version { get; private set; }

    public ShaderKind Shader { get => shader; set => Set(ref shader, value); }

    /// <summary>Main colour, multiplied with the texture and the vertex colour; its alpha matters when transparent.</summary>
    public Color Color { get => color; set => Set(ref color, value); }

    /// <summary>Added light, used while the "_EMISSION" keyword is on.</summary>
    public Color EmissionColor { get => emission; set => Set(ref emission, value); }

    public Texture2D? MainTexture { get => mainTexture; set => Set(ref mainTexture, value); }

    public Vector2 MainTextureOffset { get => offset; set => Set(ref offset, value); }

    public Vector2 MainTextureScale { get => scale; set => Set(ref scale, value); }

    /// <summary>Draw bucket; defaults to <see cref="Rendering.RenderQueue.Geometry"/> (opaque) unless <see cref="Transparent"/> was set.</summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : Rendering.RenderQueue.Geometry;
        set => Set(ref renderQueue, value);
    }

    /// <summary>Blended, drawn after opaque surfaces and sorted back to front.</summary>
    public bool Transparent
    {
        get => RenderQueue >= Rendering.RenderQueue.Transparent;
        set => RenderQueue = value ? Rendering.RenderQueue.Transparent : Rendering.RenderQueue.Geometry;
    }

    /// <summary>True when the emission keyword is on.</summary>
    public bool EmissionEnabled => keywords.Contains(ShaderProperty.EmissionKeyword);

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public bool HasProperty(string name) =>
        name is ShaderProperty.Color or ShaderProperty.MainTexture or ShaderProperty.EmissionColor || floats.ContainsKey(name);

    /// <summary>Sets a colour by property name ("_Color", "_EmissionColor").</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ShaderProperty.Color: Color = value; break;
            case ShaderProperty.EmissionColor: EmissionColor = value; break;
            default: throw new ArgumentException($"Material {Name} has no colour property {name}.", nameof(name));
        }
    }

    public Color GetColor(string name) => name switch
    {
        ShaderProperty.Color => color,
        ShaderProperty.EmissionColor => emission,
        _ => throw new ArgumentException($"Material {Name} has no colour property {name}.", nameof(name)),
    };

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name != ShaderProperty.MainTexture) throw new ArgumentException($"Material {Name} has no texture property {name}.", nameof(name));
        MainTexture = texture;
    }

    public Texture2D? GetTexture(string name) => name == ShaderProperty.MainTexture ? mainTexture : null;

    public void SetTextureOffset(string name, Vector2 value)
    {
        if (name != ShaderProperty.MainTexture) throw new ArgumentException($"Material {Name} has no texture property {name}.", nameof(name));
        MainTextureOffset = value;
    }

    /// <summary>Free-form numbers the game keeps on a material (a dissolve amount, say); the built-in shaders ignore them.</summary>
    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    public override string ToString() => $"{Name} ({shader})";
}
