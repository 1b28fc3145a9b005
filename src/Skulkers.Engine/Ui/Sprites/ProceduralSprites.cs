using System.Collections.Concurrent;
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Ui.Sprites;

/// <summary>
/// Sprites made in code and shared by everything that asks for the same one: white rounded rectangles (nine-sliced,
/// so they stretch to any panel), circles and rings to tint, and coloured icons with a dark outline.
/// </summary>
public static class ProceduralSprites
{
    static readonly ConcurrentDictionary<string, Sprite> cache = new();

    /// <summary>A white rounded rectangle whose corners keep their radius (pixels) at any size.</summary>
    public static Sprite RoundedRect(int radius = 32, int outline = 0) =>
        cache.GetOrAdd($"rounded:{radius}:{outline}", _ =>
        {
            int size = radius * 2 + 4;
            var c = new SpriteCanvas(size, size);
            var centre = new Vector2(size / 2f);
            var half = new Vector2(size / 2f - 1f);
            if (outline > 0) c.Stroke(p => Sdf.RoundedBox(p, centre, half - new Vector2(outline / 2f), radius - outline / 2f), outline, Color.White);
            else c.Fill(p => Sdf.RoundedBox(p, centre, half, radius), Color.White);
            int border = radius + 1;
            return Sprite.Create(c.ToTexture($"RoundedRect{radius}"), new TextureRect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f,
                new Vector4(border), $"RoundedRect{radius}");
        });

    public static Sprite Circle(int diameter = 128) =>
        cache.GetOrAdd($"circle:{diameter}", _ =>
        {
            var c = new SpriteCanvas(diameter, diameter);
            var centre = new Vector2(diameter / 2f);
            c.Fill(p => Sdf.Circle(p, centre, diameter / 2f - 1f), Color.White);
            return Whole(c, "Circle");
        });

    /// <summary>A white ring (for countdowns and stick backgrounds).</summary>
    public static Sprite Ring(int diameter = 128, int thickness = 14) =>
        cache.GetOrAdd($"ring:{diameter}:{thickness}", _ =>
        {
            var c = new SpriteCanvas(diameter, diameter);
            var centre = new Vector2(diameter / 2f);
            float mid = diameter / 2f - 1f - thickness / 2f;
            c.Stroke(p => Sdf.Circle(p, centre, mid), thickness, Color.White);
            return Whole(c, "Ring");
        });

    public static Sprite Icon(IconKind kind, int size = 128) =>
        cache.GetOrAdd($"icon:{kind}:{size}", _ => Whole(IconPainter.Paint(kind, size), kind.ToString()));

    /// <summary>Every icon by its name ("Coin", "Key", ...).</summary>
    public static SpriteAtlas IconAtlas(int size = 128)
    {
        var atlas = new SpriteAtlas("Icons");
        foreach (var kind in Enum.GetValues<IconKind>()) atlas.Add(kind.ToString(), Icon(kind, size));
        return atlas;
    }

    static Sprite Whole(SpriteCanvas c, string name) =>
        Sprite.Create(c.ToTexture(name), new TextureRect(0, 0, c.Width, c.Height), new Vector2(0.5f, 0.5f), 100f, default, name);
}
