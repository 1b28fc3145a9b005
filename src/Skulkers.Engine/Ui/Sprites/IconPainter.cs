/*
 * Turns an icon kind into a painted canvas in three layers: an enlarged dark silhouette, the same
 * shape in its main colour, then details for the kinds that have them. Shape picks a distance
 * function on the 128 grid, and Paint wraps it so the canvas can call it with pixel positions.
 * Each layer is composited over the ones before, so the order of the calls decides what stays
 * visible. No state is kept between calls; ProceduralSprites caches the finished sprites.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui.Sprites;

/// <summary>The drawings of the icons, on a 128-unit square scaled to the requested size.</summary>
internal static class IconPainter
{
    static readonly Color Outline = new(0.16f, 0.12f, 0.22f);
    static readonly Color Gold = new(1f, 0.78f, 0.16f);
    static readonly Color DarkGold = new(0.86f, 0.5f, 0.05f);
    static readonly Color Steel = new(0.62f, 0.68f, 0.78f);
    static readonly Color Wood = new(0.66f, 0.38f, 0.17f);
    static readonly Color DarkWood = new(0.4f, 0.21f, 0.09f);

    public static SpriteCanvas Paint(IconKind kind, int size)
    {
        var c = new SpriteCanvas(size, size);
        float k = size / 128f;
        // Shapes are written on a 128 grid; p is mapped back to it and distances scaled to pixels.
        Func<Vector2, float> shape = Shape(kind);
        // At size 64, k is 0.5: pixel (32, 32) maps to grid point (64, 64), and the distance found
        // there is halved. Without that last factor the canvas's one-pixel soft edge would change
        // width with the icon size.
        Func<Vector2, float> px = p => shape(p / k) * k;
        float outline = 6f * k;
        // Subtracting from a distance grows the shape outwards, so this silhouette reaches 6 grid
        // units past the main fill. It must come first, or it would cover the icon.
        c.Fill(p => px(p) - outline, Outline);
        c.Fill(px, Main(kind));
        PaintDetail(c, kind, k);
        return c;
    }

    /// <summary>
    /// Play, Arrow and Hand have no arm of their own and come out white.
    /// </summary>
    static Color Main(IconKind kind) => kind switch
    {
        IconKind.Coin or IconKind.Key or IconKind.Star => Gold,
        IconKind.Gear or IconKind.Lock => Steel,
        IconKind.Close => new Color(1f, 0.35f, 0.35f),
        IconKind.Check => new Color(0.35f, 0.9f, 0.4f),
        IconKind.Chest or IconKind.ChestOpen => Wood,
        _ => Color.White,
    };

    /// <summary>
    /// Distances here are in grid units, negative inside. Taking a constant off a polygon grows it
    /// and rounds its corners: the left edge of Play moves from x = 42 to 36. The last arm is the
    /// check mark, so a kind added to the enum without an arm here is drawn as one.
    /// </summary>
    static Func<Vector2, float> Shape(IconKind kind) => kind switch
    {
        IconKind.Coin => p => Sdf.Circle(p, new Vector2(64f), 54f),
        IconKind.Key => Key,
        IconKind.Gear => Gear,
        IconKind.Play => p => Sdf.Polygon(p, stackalloc Vector2[] { new(42f, 26f), new(42f, 102f), new(102f, 64f) }) - 6f,
        IconKind.Lock => Lock,
        IconKind.Star => Star,
        IconKind.Arrow => p => Sdf.Polygon(p, stackalloc Vector2[]
        {
            new(18f, 52f), new(66f, 52f), new(66f, 26f), new(110f, 64f), new(66f, 102f), new(66f, 76f), new(18f, 76f),
        }) - 4f,
        IconKind.Hand => Hand,
        IconKind.Close => p => Sdf.Union(Sdf.Capsule(p, new(36f, 36f), new(92f, 92f), 12f), Sdf.Capsule(p, new(36f, 92f), new(92f, 36f), 12f)),
        // A chest: the box, and its rounded lid shut on it or thrown back behind it.
        IconKind.Chest => p => Sdf.Union(Sdf.RoundedBox(p, new(64f, 44f), new(50f, 28f), 6f), Sdf.RoundedBox(p, new(64f, 82f), new(52f, 16f), 14f)),
        IconKind.ChestOpen => p => Sdf.Union(Sdf.RoundedBox(p, new(64f, 44f), new(50f, 28f), 6f), Sdf.RoundedBox(p, new(64f, 100f), new(48f, 12f), 10f)),
        _ => p => Sdf.Union(Sdf.Capsule(p, new(28f, 66f), new(54f, 40f), 12f), Sdf.Capsule(p, new(54f, 40f), new(100f, 88f), 12f)),
    };

    /// <summary>
    /// Kinds without a case keep just the outline and main fill. These lambdas bypass Paint's
    /// wrapper, so each has to divide the point by k and multiply the distance by k itself.
    /// </summary>
    static void PaintDetail(SpriteCanvas c, IconKind kind, float k)
    {
        switch (kind)
        {
            case IconKind.Coin:
                c.Stroke(p => Sdf.Circle(p / k, new Vector2(64f), 40f) * k, 5f * k, DarkGold);
                c.Fill(p => Sdf.Capsule(p / k, new(64f, 46f), new(64f, 82f), 8f) * k, DarkGold);
                c.Fill(p => Sdf.Capsule(p / k, new(40f, 90f), new(52f, 100f), 5f) * k, new Color(1f, 1f, 1f, 0.7f));
                break;
            case IconKind.Star:
                c.Fill(p => Sdf.Capsule(p / k, new(50f, 76f), new(58f, 84f), 4f) * k, new Color(1f, 1f, 1f, 0.7f));
                break;
            case IconKind.Chest:
                ChestBands(c, k, 98f);
                // The seam covers the bands where lid meets box, then the lock plate covers the
                // seam and the keyhole covers the plate.
                c.Fill(p => Sdf.RoundedBox(p / k, new(64f, 70f), new(52f, 3f), 1f) * k, DarkWood);
                c.Fill(p => Sdf.RoundedBox(p / k, new(64f, 66f), new(11f, 13f), 4f) * k, Gold);
                c.Fill(p => Sdf.Union(Sdf.Circle(p / k, new(64f, 69f), 4f), Sdf.Capsule(p / k, new(64f, 68f), new(64f, 59f), 2f)) * k, Outline);
                break;
            case IconKind.ChestOpen:
                // 72 is the top edge of the box (44 + 28), so the straps stop short of the raised
                // lid.
                ChestBands(c, k, 72f);
                // The open top: dark inside with gold heaped in it.
                c.Fill(p => Sdf.RoundedBox(p / k, new(64f, 70f), new(44f, 6f), 4f) * k, DarkWood);
                c.Fill(p => Sdf.Union(Sdf.Circle(p / k, new(46f, 76f), 11f), Sdf.Union(Sdf.Circle(p / k, new(66f, 80f), 13f), Sdf.Circle(p / k, new(85f, 75f), 10f))) * k, Gold);
                break;
            case IconKind.Lock:
                // Repeats the body box from Lock, turning the body gold while the shackle above
                // keeps the steel of the main fill.
                c.Fill(p => Sdf.RoundedBox(p / k, new(64f, 44f), new(40f, 30f), 10f) * k, Gold);
                c.Fill(p => Sdf.Union(Sdf.Circle(p / k, new(64f, 50f), 8f), Sdf.Capsule(p / k, new(64f, 50f), new(64f, 32f), 4f)) * k, Outline);
                break;
        }
    }

    // Gold straps down the box (and the lid, up to <paramref name="top"/>).
    static void ChestBands(SpriteCanvas c, float k, float top)
    {
        // The straps start at the chest's bottom edge, y = 16. A top of 98 gives a half height of
        // 41 and a centre at 57, which spans 16 to 98.
        float half = (top - 16f) / 2f;
        c.Fill(p => Sdf.Union(Sdf.RoundedBox(p / k, new(34f, 16f + half), new(6f, half), 2f), Sdf.RoundedBox(p / k, new(94f, 16f + half), new(6f, half), 2f)) * k, DarkGold);
    }

    static float Key(Vector2 p)
    {
        // The hole has radius 11 in the main fill but only 5 in the enlarged silhouette, which
        // leaves a dark rim inside the bow.
        float bow = Sdf.Subtract(Sdf.Circle(p, new(42f, 86f), 28f), Sdf.Circle(p, new(42f, 86f), 11f));
        float shaft = Sdf.Capsule(p, new(58f, 70f), new(104f, 24f), 9f);
        float t1 = Sdf.Capsule(p, new(90f, 38f), new(101f, 49f), 7f);
        float t2 = Sdf.Capsule(p, new(76f, 52f), new(86f, 62f), 7f);
        return Sdf.Union(Sdf.Union(bow, shaft), Sdf.Union(t1, t2));
    }

    static float Gear(Vector2 p)
    {
        var q = p - new Vector2(64f);
        float d = q.Length() - 38f;
        float angle = MathF.Atan2(q.Y, q.X);
        // Eight teeth: fold the angle into one tooth's sector and measure a box there.
        float sector = MathF.PI / 4f;
        // Rounding finds the nearest tooth, leaving an angle within 22.5 degrees of its axis. A
        // point at 50 degrees folds to 5.
        float a = angle - sector * MathF.Round(angle / sector);
        var local = new Vector2(MathF.Cos(a), MathF.Sin(a)) * q.Length();
        // The folded point lies near the positive x axis, so one box stands for all the teeth. It
        // runs from 34 to 58 and overlaps the 38-unit disc, leaving no gap at the root.
        d = Sdf.Union(d, Sdf.RoundedBox(local, new(46f, 0f), new(12f, 11f), 4f));
        return Sdf.Subtract(d, q.Length() - 15f);
    }

    static float Lock(Vector2 p)
    {
        float body = Sdf.RoundedBox(p, new(64f, 44f), new(40f, 30f), 10f);
        // A ring from radius 17 to 31, cut to its upper half because 78 - p.Y is negative only
        // above y = 78. The legs carry its ends down into the body.
        float arc = Sdf.Intersect(MathF.Abs(Vector2.Distance(p, new(64f, 78f)) - 24f) - 7f, 78f - p.Y);
        float legs = Sdf.Union(Sdf.Capsule(p, new(40f, 78f), new(40f, 60f), 7f), Sdf.Capsule(p, new(88f, 78f), new(88f, 60f), 7f));
        return Sdf.Union(body, Sdf.Union(arc, legs));
    }

    static float Star(Vector2 p)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even corners are the tips and odd ones the notches, 36 degrees apart. Corner 0
            // points straight up at (64, 116), and corner 5 is the bottom notch at (64, 36).
            float r = i % 2 == 0 ? 56f : 24f;
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            v[i] = new Vector2(64f + r * MathF.Cos(a), 60f + r * MathF.Sin(a));
        }
        return Sdf.Polygon(p, v) - 3f;
    }

    /// <summary>
    /// The parts overlap and are joined by taking the smallest distance, so the outline follows the
    /// whole hand and not each finger.
    /// </summary>
    static float Hand(Vector2 p)
    {
        float palm = Sdf.RoundedBox(p, new(64f, 38f), new(30f, 26f), 14f);
        float index = Sdf.Capsule(p, new(50f, 56f), new(50f, 112f), 11f);
        float middle = Sdf.Capsule(p, new(70f, 56f), new(70f, 72f), 10f);
        float ring = Sdf.Capsule(p, new(88f, 50f), new(88f, 64f), 9f);
        float thumb = Sdf.Capsule(p, new(36f, 40f), new(24f, 62f), 9f);
        return Sdf.Union(Sdf.Union(palm, index), Sdf.Union(Sdf.Union(middle, ring), thumb));
    }
}
