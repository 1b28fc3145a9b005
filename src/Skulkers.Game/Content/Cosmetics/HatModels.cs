/*
 * Turns a hat id into a mesh that sits on the head's anchor. For checks the id, then takes the
 * mesh from a cache or has Build assemble it from coloured primitives. Build gives each id its own
 * case, with Dome, Brim and Ears supplying recurring shapes. The ids, the order of Names and the
 * cases have to stay in step, since nothing but position links them. Meshes are shared between
 * callers, so altering a returned one changes that hat for everyone.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Content.Cosmetics;

/// <summary>The 29 hats (ids 0-28), each sitting on the head's hat anchor (origin on the crown of the head, +Z forward).</summary>
public static class HatModels
{
    public const int Count = 29;

    /// <summary>
    /// Indexed by hat id: entry 3 is "Crown" and belongs to case 3 in Build. Build uses the text
    /// only to label the mesh, so swapped entries would misname hats without changing their look,
    /// while a missing entry would make Names[id] throw for the last id.
    /// </summary>
    public static readonly string[] Names =
    [
        "Cap", "TopHat", "Cowboy", "Crown", "Beanie", "Party", "Witch", "Chef", "Viking", "Headband", "Bow", "Bunny", "Cat", "Halo", "Propeller",
        "Flower", "Antenna", "Mohawk", "Santa", "Pirate", "Graduate", "Helmet", "Sombrero", "Beret", "Fez", "Tiara", "Headphones", "Bucket", "Devil",
    ];

    /// <summary>
    /// Holds one mesh per id, filled on demand. If two threads ask for the same new id at once,
    /// GetOrAdd may run Build twice, but both receive the one mesh that was stored.
    /// </summary>
    static readonly ConcurrentDictionary<int, Mesh> Cache = new();

    public static Mesh For(int id)
    {
        // The check comes before the cache because Build has no case for a bad id: its default
        // would start modelling the last hat and fail only at Names[id].
        if (id < 0 || id >= Count) throw new ArgumentOutOfRangeException(nameof(id), $"Hat ids run from 0 to {Count - 1}.");
        return Cache.GetOrAdd(id, Build);
    }

    static Mesh Build(int id)
    {
        var b = new ModelBuilder();
        // The head is about 0.5 wide; the anchor is on top of it, so brims sit slightly below.
        switch (id)
        {
            // The peak is a flat disc pushed 0.2 towards +Z, the front of the head.
            case 0: Dome(b, Palette.Red, 0.52f, 0.16f); b.Add(Shapes.Disc, Palette.Red, new Vector3(0f, -0.02f, 0.2f), scale: new Vector3(0.32f, 0.02f, 0.28f)); break;
            // The red band is 0.01 wider than the black crown, so it shows around the crown
            // instead of being buried in it.
            case 1: Brim(b, Palette.Ink, 0.6f); b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0.16f, 0f), scale: new Vector3(0.36f, 0.32f, 0.36f)); b.Add(Shapes.Cylinder, Palette.Red, new Vector3(0f, 0.05f, 0f), scale: new Vector3(0.37f, 0.06f, 0.37f)); break;
            case 2: Brim(b, Palette.Brown, 0.8f); Dome(b, Palette.Brown, 0.42f, 0.2f); b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0.02f, 0f), scale: new Vector3(0.43f, 0.04f, 0.43f)); break;
            case 3:
                b.Add(Shapes.Cylinder, Palette.Gold, new Vector3(0f, 0.05f, 0f), scale: new Vector3(0.4f, 0.1f, 0.4f));
                for (int i = 0; i < 5; i++)
                {
                    // The points stand 72 degrees apart, the first straight ahead at z 0.17. The
                    // gems use the same angles at radius 0.2, the edge of the band, and alternate
                    // in colour; as five is odd, the last and the first are both red and sit side
                    // by side.
                    float a = MathF.Tau * i / 5f;
                    b.Add(Shapes.Pyramid, Palette.Gold, new Vector3(MathF.Sin(a) * 0.17f, 0.1f, MathF.Cos(a) * 0.17f), scale: new Vector3(0.09f, 0.12f, 0.09f));
                    b.Add(Shapes.Ball, i % 2 == 0 ? Palette.Red : Palette.Blue, new Vector3(MathF.Sin(a) * 0.2f, 0.05f, MathF.Cos(a) * 0.2f), scale: new Vector3(0.045f));
                }
                break;
            case 4: Dome(b, Palette.Blue, 0.54f, 0.22f); b.Add(Shapes.Cylinder, Palette.White, new Vector3(0f, -0.02f, 0f), scale: new Vector3(0.55f, 0.07f, 0.55f)); b.Add(Shapes.Sphere, Palette.White, new Vector3(0f, 0.22f, 0f), scale: new Vector3(0.12f)); break;
            case 5: b.Add(Shapes.Cone, Palette.Pink, Vector3.Zero, scale: new Vector3(0.26f, 0.36f, 0.26f)); b.Add(Shapes.Sphere, Palette.Yellow, new Vector3(0f, 0.37f, 0f), scale: new Vector3(0.08f)); b.Add(Shapes.Disc, Palette.Blue, new Vector3(0f, 0.1f, 0f), scale: new Vector3(0.22f, 0.03f, 0.22f)); break;
            case 6: Brim(b, Palette.Purple, 0.72f); b.Add(Shapes.Cone, Palette.Purple, new Vector3(0f, 0.01f, -0.03f), new Vector3(-15f, 0f, 0f), new Vector3(0.34f, 0.5f, 0.34f)); b.Add(Shapes.Cylinder, Palette.Gold, new Vector3(0f, 0.04f, 0f), scale: new Vector3(0.33f, 0.04f, 0.33f)); break;
            case 7: b.Add(Shapes.Cylinder, Palette.White, new Vector3(0f, 0.07f, 0f), scale: new Vector3(0.4f, 0.14f, 0.4f)); b.Add(Shapes.Soft, Palette.White, new Vector3(0f, 0.2f, 0f), scale: new Vector3(0.5f, 0.18f, 0.5f)); break;
            case 8:
                Dome(b, Palette.Steel, 0.54f, 0.22f);
                // A positive Z angle tips a shape towards -X, so the horn at -0.25 takes 60 and
                // the one at 0.25 takes -60 to lean outwards.
                b.Add(Shapes.Cone, Palette.Cream, new Vector3(-0.25f, 0.05f, 0f), new Vector3(0f, 0f, 60f), new Vector3(0.08f, 0.22f, 0.08f));
                b.Add(Shapes.Cone, Palette.Cream, new Vector3(0.25f, 0.05f, 0f), new Vector3(0f, 0f, -60f), new Vector3(0.08f, 0.22f, 0.08f));
                break;
            // The band sits 0.12 below the anchor to circle the brow. At 0.53 wide it just clears
            // the head's width of about 0.5, and a narrower one would sink into it.
            case 9: b.Add(Shapes.Cylinder, Palette.Red, new Vector3(0f, -0.12f, 0f), scale: new Vector3(0.53f, 0.06f, 0.5f)); b.Add(Shapes.Box, Palette.Red, new Vector3(0.05f, -0.14f, -0.28f), new Vector3(0f, 0f, -30f), new Vector3(0.04f, 0.12f, 0.02f)); break;
            case 10:
                b.Add(Shapes.Sphere, Palette.Pink, new Vector3(0.14f, -0.01f, 0f), scale: new Vector3(0.08f));
                b.Add(Shapes.Pyramid, Palette.Pink, new Vector3(0.06f, -0.01f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.14f, 0.12f, 0.06f));
                b.Add(Shapes.Pyramid, Palette.Pink, new Vector3(0.22f, -0.01f, 0f), new Vector3(0f, 0f, -90f), new Vector3(0.14f, 0.12f, 0.06f));
                break;
            case 11: Ears(b, Palette.White, Palette.Pink, 0.1f, 0.34f, 0.07f); break;
            case 12: Ears(b, Palette.Ink, Palette.Pink, 0.16f, 0.16f, 0.16f, pointy: true); break;
            // The cream disc lies 0.01 higher, so its top face stands clear of the yellow one; at
            // the same height the two faces would flicker against each other.
            case 13: b.Add(Shapes.Disc, Palette.Yellow, new Vector3(0f, 0.16f, 0f), scale: new Vector3(0.4f, 0.03f, 0.4f)); b.Add(Shapes.Disc, Palette.Cream, new Vector3(0f, 0.17f, 0f), scale: new Vector3(0.28f, 0.032f, 0.28f)); break;
            case 14:
                Dome(b, Palette.Yellow, 0.5f, 0.15f);
                b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0.17f, 0f), scale: new Vector3(0.03f, 0.08f, 0.03f));
                // Each blade is 0.24 long and centred 0.12 from the axis, so the two meet over the
                // shaft, whose top is at 0.17 + 0.04 = 0.21.
                b.Add(Shapes.Soft, Palette.Red, new Vector3(-0.12f, 0.21f, 0f), scale: new Vector3(0.24f, 0.02f, 0.07f));
                b.Add(Shapes.Soft, Palette.Blue, new Vector3(0.12f, 0.21f, 0f), scale: new Vector3(0.24f, 0.02f, 0.07f));
                break;
            case 15:
                // The petals ring x 0.12 rather than the middle of the head, which puts the flower
                // to one side; its yellow centre shares that x.
                for (int i = 0; i < 5; i++) { float a = MathF.Tau * i / 5f; b.Add(Shapes.Sphere, Palette.Pink, new Vector3(0.12f + MathF.Sin(a) * 0.06f, 0.03f, MathF.Cos(a) * 0.06f), scale: new Vector3(0.08f, 0.04f, 0.08f)); }
                b.Add(Shapes.Sphere, Palette.Yellow, new Vector3(0.12f, 0.05f, 0f), scale: new Vector3(0.06f));
                break;
            case 16:
                for (int s = -1; s <= 1; s += 2)
                {
                    // The stalk leans outwards on both sides. For s = 1 its top is near x 0.09 +
                    // 0.11 * sin 15 = 0.118 and y 0.1 + 0.11 * cos 15 = 0.206, which is why the
                    // ball sits at 0.12 and 0.22.
                    b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(s * 0.09f, 0.1f, 0f), new Vector3(0f, 0f, -s * 15f), new Vector3(0.02f, 0.22f, 0.02f));
                    b.Add(Shapes.Sphere, Palette.Green, new Vector3(s * 0.12f, 0.22f, 0f), scale: new Vector3(0.08f));
                }
                break;
            // The spikes run from z 0.16 to -0.16, with heights 0.12, 0.15, 0.18, 0.15 and 0.12,
            // so the crest peaks in the middle.
            case 17: for (int i = 0; i < 5; i++) b.Add(Shapes.Pyramid, Palette.Green, new Vector3(0f, 0.02f, 0.16f - i * 0.08f), scale: new Vector3(0.05f, 0.18f - Math.Abs(i - 2) * 0.03f, 0.08f)); break;
            case 18:
                b.Add(Shapes.Cylinder, Palette.White, new Vector3(0f, 0.01f, 0f), scale: new Vector3(0.54f, 0.08f, 0.54f));
                // A negative X angle leans the cone backwards. Its tip moves back by 0.4 * sin 25
                // = 0.17, the z of the bobble below, so a change to the angle or the height must
                // move the bobble too.
                b.Add(Shapes.Cone, Palette.Red, new Vector3(0f, 0.04f, 0f), new Vector3(-25f, 0f, 0f), new Vector3(0.48f, 0.4f, 0.48f));
                b.Add(Shapes.Sphere, Palette.White, new Vector3(0f, 0.34f, -0.17f), scale: new Vector3(0.1f));
                break;
            case 19:
                b.Add(Shapes.Soft, Palette.Ink, new Vector3(0f, 0.06f, 0f), scale: new Vector3(0.62f, 0.14f, 0.3f));
                b.Add(Shapes.Sphere, Palette.White, new Vector3(0f, 0.08f, 0.15f), scale: new Vector3(0.08f, 0.08f, 0.02f));
                break;
            case 20:
                Dome(b, Palette.Ink, 0.48f, 0.12f);
                // Turned 45 degrees, the board points a corner forwards and reaches about 0.325
                // from the centre along each axis. The tassel at x 0.2, z 0.1 hangs just inside
                // its edge.
                b.Add(Shapes.Box, Palette.Ink, new Vector3(0f, 0.1f, 0f), new Vector3(0f, 45f, 0f), new Vector3(0.46f, 0.025f, 0.46f));
                b.Add(Shapes.Cylinder, Palette.Gold, new Vector3(0.2f, 0.04f, 0.1f), scale: new Vector3(0.015f, 0.14f, 0.015f));
                break;
            case 21: Dome(b, Palette.Green, 0.58f, 0.26f); b.Add(Shapes.Box, Palette.Olive, new Vector3(0f, 0.02f, 0f), scale: new Vector3(0.6f, 0.04f, 0.6f)); break;
            case 22:
                b.Add(Shapes.Disc, Palette.Yellow, new Vector3(0f, 0f, 0f), scale: new Vector3(1f, 0.03f, 1f));
                b.Add(Shapes.Cone, Palette.Yellow, new Vector3(0f, 0f, 0f), scale: new Vector3(0.36f, 0.3f, 0.36f));
                b.Add(Shapes.Cylinder, Palette.Red, new Vector3(0f, 0.05f, 0f), scale: new Vector3(0.32f, 0.05f, 0.32f));
                break;
            case 23: b.Add(Shapes.Sphere, Palette.Red, new Vector3(0.04f, 0.04f, 0f), new Vector3(0f, 0f, -10f), new Vector3(0.58f, 0.12f, 0.56f)); b.Add(Shapes.Ball, Palette.Red, new Vector3(0.04f, 0.1f, 0f), scale: new Vector3(0.04f)); break;
            case 24: b.Add(Shapes.Cylinder, Palette.Red, new Vector3(0f, 0.08f, 0f), scale: new Vector3(0.28f, 0.18f, 0.28f)); b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0.1f, 0.08f, 0f), new Vector3(0f, 0f, 50f), new Vector3(0.015f, 0.18f, 0.015f)); break;
            case 25:
                b.Add(Shapes.Cylinder, Palette.Steel, new Vector3(0f, -0.02f, 0.05f), scale: new Vector3(0.44f, 0.03f, 0.4f));
                b.Add(Shapes.Pyramid, Palette.Steel, new Vector3(0f, 0.02f, 0.22f), scale: new Vector3(0.1f, 0.12f, 0.03f));
                // The gem is centred on the front face of the plate: 0.22 plus half its 0.03 depth
                // gives 0.235.
                b.Add(Shapes.Ball, Palette.Pink, new Vector3(0f, 0.05f, 0.235f), scale: new Vector3(0.05f));
                break;
            case 26:
                // Rotating the cylinder by 90 degrees lays it along X, so its 0.56 length spans
                // the head from ear to ear and ends about where the cups hang.
                b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.06f, 0.56f, 0.06f));
                b.Add(Shapes.Disc, Palette.Red, new Vector3(-0.27f, -0.2f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.18f, 0.06f, 0.18f));
                b.Add(Shapes.Disc, Palette.Red, new Vector3(0.27f, -0.2f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.18f, 0.06f, 0.18f));
                break;
            case 27: b.Add(Shapes.Cone, Palette.Olive, new Vector3(0f, -0.03f, 0f), scale: new Vector3(0.7f, 0.12f, 0.7f)); b.Add(Shapes.Cylinder, Palette.Olive, new Vector3(0f, 0.08f, 0f), scale: new Vector3(0.42f, 0.14f, 0.42f)); break;
            // With the range check in For, only id 28 arrives here. A hat added with a higher
            // Count but no case of its own would silently get these horns.
            default:
                b.Add(Shapes.Cone, Palette.Red, new Vector3(-0.13f, 0f, 0.05f), new Vector3(0f, 0f, 20f), new Vector3(0.08f, 0.16f, 0.08f));
                b.Add(Shapes.Cone, Palette.Red, new Vector3(0.13f, 0f, 0.05f), new Vector3(0f, 0f, -20f), new Vector3(0.08f, 0.16f, 0.08f));
                break;
        }
        return b.Build("Hat_" + Names[id]);
    }

    /// <summary>
    /// The sphere is centred just under the anchor, so about half of it is lost in the head. The
    /// height is doubled to make up for that: 0.16 becomes a vertical scale of 0.32.
    /// </summary>
    static void Dome(ModelBuilder b, Color c, float width, float height) =>
        b.Add(Shapes.Sphere, c, new Vector3(0f, -0.02f, 0f), scale: new Vector3(width, height * 2f, width));

    static void Brim(ModelBuilder b, Color c, float width) =>
        b.Add(Shapes.Disc, c, new Vector3(0f, -0.01f, 0f), scale: new Vector3(width, 0.025f, width));

    /// <summary>
    /// Builds a mirrored pair, each ear an outer shape with a smaller inner one 0.02 further
    /// forward so that its colour shows at the front. The tilt changes sign with the side, which
    /// makes both ears lean outwards.
    /// </summary>
    static void Ears(ModelBuilder b, Color outer, Color inner, float width, float height, float spread, bool pointy = false)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            var at = new Vector3(s * spread, height * 0.4f, 0f);
            var tilt = new Vector3(0f, 0f, -s * 12f);
            // Spheres are placed by their centre and pyramids by their base, so pointy ears drop
            // the 0.4 * height lift again. With a height of 0.16 the outer pyramid starts at 0 and
            // the inner one at 0.008.
            b.Add(pointy ? Shapes.Pyramid : Shapes.Sphere, outer, at - new Vector3(0f, pointy ? height * 0.4f : 0f, 0f), tilt, new Vector3(width, height, width * 0.4f));
            b.Add(pointy ? Shapes.Pyramid : Shapes.Sphere, inner, at + new Vector3(0f, pointy ? -height * 0.35f : 0f, 0.02f), tilt, new Vector3(width * 0.55f, height * 0.7f, width * 0.2f));
        }
    }
}
