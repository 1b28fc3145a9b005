using System.Collections.Concurrent;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui.Sprites;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>The marble colours by id and the strip icon painted for each, plus the grey of a marble already thrown.</summary>
public class DataColor : Behaviour
{
    static readonly ConcurrentDictionary<uint, Sprite> icons = new();

    public List<Color> ListColorMarble = new();
    public List<Sprite> ListIconMarbles = new();

    public static readonly Color Used = new(0.42f, 0.42f, 0.46f);

    /// <summary>Fills both lists from the colours; each icon is a small glossy marble of that colour.</summary>
    public void Fill(IReadOnlyList<Color> colors)
    {
        ListColorMarble.Clear();
        ListIconMarbles.Clear();
        for (int i = 0; i < colors.Count; i++)
        {
            ListColorMarble.Add(colors[i]);
            ListIconMarbles.Add(Icon(colors[i]));
        }
    }

    /// <summary>A marble seen from above: the colour with a darker rim, a swirl of lighter glass and a shine.</summary>
    public static Sprite Icon(Color color) => icons.GetOrAdd(Key(color), _ => Paint(color));

    static uint Key(Color c) => (uint)(ToByte(c.R) << 24 | ToByte(c.G) << 16 | ToByte(c.B) << 8 | ToByte(c.A));

    static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    static Sprite Paint(Color color)
    {
        const int size = 96;
        var c = new SpriteCanvas(size, size);
        var centre = new Vector2(size / 2f);
        float r = size / 2f - 2f;
        c.Fill(p => Sdf.Circle(p, centre, r), Color.Lerp(color, Color.Black, 0.35f));
        c.Fill(p => Sdf.Circle(p, centre + new Vector2(-2f, 2f), r - 5f), color);
        var swirl = Color.Lerp(color, Color.White, 0.45f).WithAlpha(0.85f);
        c.Fill(p => Sdf.Capsule(p, centre + new Vector2(-r * 0.45f, -r * 0.35f), centre + new Vector2(r * 0.4f, r * 0.2f), r * 0.12f), swirl);
        c.Fill(p => Sdf.Circle(p, centre + new Vector2(-r * 0.38f, r * 0.38f), r * 0.2f), new Color(1f, 1f, 1f, 0.9f));
        c.Fill(p => Sdf.Circle(p, centre + new Vector2(-r * 0.12f, r * 0.55f), r * 0.08f), new Color(1f, 1f, 1f, 0.7f));
        var name = "MarbleIcon";
        return Sprite.Create(c.ToTexture(name), new TextureRect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, default, name);
    }
}
