/*
 * Builds small static prop and pickup meshes from primitive shapes and caches them by name. For
 * returns the cached mesh or has Build create it: the switch adds coloured pieces to a
 * ModelBuilder, or lets WeaponModels add them for the mine, and the common last step bakes them
 * into one mesh. Names lists the keys that Build accepts. Details laid on a surface are made
 * slightly larger than the body, or set slightly in front of it, and that small difference keeps
 * them visible.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Weapons;

namespace Skulkers.Game.Content.Props;

/// <summary>Static prop meshes, standing on the origin: pots, beds, crates, candy, vent lids, mines, collectibles.</summary>
public static class PropModels
{
    /// <summary>
    /// Each entry has a case in Build. A new prop needs both, since a name listed without a case
    /// throws when its mesh is requested.
    /// </summary>
    public static readonly string[] Names =
    [
        "Pot", "Bed", "Crate", "Candy", "VentLid", "Mine", "Coin", "Key", "Speed", "Invisible", "ReduceDetectRange", "Stealth", "ScaleUp", "Rainbow", "BloodPool",
    ];

    static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>
    /// The build cost is paid on the first request for a name; later ones return the stored mesh,
    /// shared between callers. Racing first requests may build twice, but one mesh is kept.
    /// </summary>
    public static Mesh For(string name) => Cache.GetOrAdd(name, Build);

    /// <summary>
    /// Positions are the centres of the pieces, so a piece rests on the ground when its y is half
    /// its height, as with the pot's 0.5 sphere at 0.25.
    /// </summary>
    static Mesh Build(string name)
    {
        var b = new ModelBuilder();
        switch (name)
        {
            case "Pot":
                b.Add(Shapes.Sphere, Palette.Clay, new Vector3(0f, 0.25f, 0f), scale: new Vector3(0.5f, 0.5f, 0.5f));
                b.Add(Shapes.Cylinder, Palette.Clay, new Vector3(0f, 0.52f, 0f), scale: new Vector3(0.26f, 0.12f, 0.26f));
                b.Add(Shapes.Cylinder, Palette.Brown, new Vector3(0f, 0.59f, 0f), scale: new Vector3(0.32f, 0.04f, 0.32f));
                // A painted band: 0.505 wide against the body's 0.5, so it stands just outside the
                // clay.
                b.Add(Shapes.Cylinder, Palette.Cream, new Vector3(0f, 0.3f, 0f), scale: new Vector3(0.505f, 0.06f, 0.505f));
                break;
            case "Bed":
                b.Add(Shapes.Box, Palette.DarkWood, new Vector3(0f, 0.15f, 0f), scale: new Vector3(1.0f, 0.3f, 2.0f));
                // The layers overlap in height to leave no gaps: the frame ends at 0.3, the
                // mattress starts at 0.28 and the blanket at 0.32. Pillow and headboard put the
                // head of the bed at +Z.
                b.Add(Shapes.Rounded, Palette.White, new Vector3(0f, 0.35f, 0.05f), scale: new Vector3(0.94f, 0.14f, 1.84f));
                b.Add(Shapes.Rounded, Palette.Blue, new Vector3(0f, 0.38f, -0.3f), scale: new Vector3(0.96f, 0.12f, 1.2f));
                b.Add(Shapes.Soft, Palette.Cream, new Vector3(0f, 0.46f, 0.72f), scale: new Vector3(0.6f, 0.12f, 0.3f));
                b.Add(Shapes.Box, Palette.DarkWood, new Vector3(0f, 0.4f, 0.98f), scale: new Vector3(1.0f, 0.8f, 0.08f));
                break;
            case "Crate":
                b.Add(Shapes.Box, Palette.Wood, new Vector3(0f, 0.4f, 0f), scale: new Vector3(0.8f, 0.8f, 0.8f));
                // Planks go on the two Z faces. The crate ends at z = 0.4 and a plank centred at
                // 0.41 is 0.02 thick, so it lies exactly on the face.
                foreach (var z in new[] { -0.41f, 0.41f })
                {
                    // At 45 degrees the 1.0 long plank reaches about 0.39 from the centre, which
                    // keeps its corners within the 0.4 half-width of the face.
                    b.Add(Shapes.Box, Palette.DarkWood, new Vector3(0f, 0.4f, z), new Vector3(0f, 0f, 45f), new Vector3(0.1f, 1.0f, 0.02f));
                    b.Add(Shapes.Box, Palette.DarkWood, new Vector3(0f, 0.05f, z), scale: new Vector3(0.82f, 0.1f, 0.02f));
                    b.Add(Shapes.Box, Palette.DarkWood, new Vector3(0f, 0.75f, z), scale: new Vector3(0.82f, 0.1f, 0.02f));
                }
                break;
            case "Candy":
                b.Add(Shapes.Sphere, Palette.Pink, new Vector3(0f, 0.3f, 0f), scale: new Vector3(0.5f, 0.4f, 0.4f));
                // The opposite rotations point both cones at the middle, so their wide ends flare
                // outwards like the twists of a wrapper.
                b.Add(Shapes.Cone, Palette.Pink, new Vector3(0.45f, 0.3f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.35f, 0.25f, 0.35f));
                b.Add(Shapes.Cone, Palette.Pink, new Vector3(-0.45f, 0.3f, 0f), new Vector3(0f, 0f, -90f), new Vector3(0.35f, 0.25f, 0.35f));
                b.Add(Shapes.Cylinder, Palette.White, new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.41f, 0.06f, 0.41f));
                break;
            case "VentLid":
                b.Add(Shapes.Box, Palette.DarkSteel, new Vector3(0f, 0.02f, 0f), scale: new Vector3(0.9f, 0.04f, 0.9f));
                // Seven dark slits spaced 0.11 apart, lying from y = 0.04 to 0.05, directly on top
                // of the lid.
                for (int i = -3; i <= 3; i++) b.Add(Shapes.Box, Palette.Ink, new Vector3(0f, 0.045f, i * 0.11f), scale: new Vector3(0.76f, 0.01f, 0.05f));
                break;
            // The weapon code adds its pieces to this builder, so the prop and the weapon share
            // one definition and a change there changes this mesh too.
            case "Mine": WeaponModels.Mine(b); break;
            case "Coin":
                // Stood on edge with its faces towards +Z and -Z. It spans y = 0.1 to 0.5, so it
                // hovers above the ground.
                b.Add(Shapes.Disc, Palette.Gold, new Vector3(0f, 0.3f, 0f), new Vector3(90f, 0f, 0f), new Vector3(0.4f, 0.08f, 0.4f));
                // Deeper than the coin, 0.1 against 0.08, so the mark shows on both faces.
                b.Add(Shapes.Box, Palette.Yellow, new Vector3(0f, 0.3f, 0f), scale: new Vector3(0.06f, 0.2f, 0.1f));
                break;
            case "Key":
                b.Add(Shapes.Disc, Palette.Gold, new Vector3(0f, 0.45f, 0f), new Vector3(90f, 0f, 0f), new Vector3(0.24f, 0.06f, 0.24f));
                b.Add(Shapes.Box, Palette.Gold, new Vector3(0f, 0.22f, 0f), scale: new Vector3(0.06f, 0.34f, 0.05f));
                b.Add(Shapes.Box, Palette.Gold, new Vector3(0.07f, 0.1f, 0f), scale: new Vector3(0.1f, 0.05f, 0.05f));
                b.Add(Shapes.Box, Palette.Gold, new Vector3(0.06f, 0.18f, 0f), scale: new Vector3(0.08f, 0.05f, 0.05f));
                break;
            case "Speed":
                b.Add(Shapes.Box, Palette.Yellow, new Vector3(0.05f, 0.45f, 0f), new Vector3(0f, 0f, -25f), new Vector3(0.12f, 0.3f, 0.08f));
                b.Add(Shapes.Box, Palette.Yellow, new Vector3(-0.03f, 0.2f, 0f), new Vector3(0f, 0f, -25f), new Vector3(0.12f, 0.3f, 0.08f));
                // 65 is -25 plus 90, so this piece crosses the two slanted bars at a right angle
                // and joins them into a bolt.
                b.Add(Shapes.Box, Palette.Yellow, new Vector3(0.01f, 0.33f, 0f), new Vector3(0f, 0f, 65f), new Vector3(0.06f, 0.22f, 0.08f));
                break;
            case "Invisible":
                b.Add(Shapes.Sphere, new Color(0.85f, 0.9f, 1f), new Vector3(0f, 0.38f, 0f), scale: new Vector3(0.36f, 0.4f, 0.36f));
                b.Add(Shapes.Cone, new Color(0.85f, 0.9f, 1f), new Vector3(0f, 0.05f, 0f), scale: new Vector3(0.36f, 0.34f, 0.36f));
                b.Add(Shapes.Sphere, Palette.Ink, new Vector3(-0.07f, 0.42f, 0.16f), scale: new Vector3(0.06f, 0.08f, 0.03f));
                b.Add(Shapes.Sphere, Palette.Ink, new Vector3(0.07f, 0.42f, 0.16f), scale: new Vector3(0.06f, 0.08f, 0.03f));
                break;
            case "ReduceDetectRange":
                b.Add(Shapes.Sphere, Palette.White, new Vector3(0f, 0.35f, 0f), scale: new Vector3(0.5f, 0.3f, 0.2f));
                // The eye is stacked towards +Z: white reaches z = 0.1, blue 0.12, the pupil 0.135
                // and the red stroke 0.14. Moving one back would bury it in the layer behind.
                b.Add(Shapes.Sphere, Palette.Blue, new Vector3(0f, 0.35f, 0.07f), scale: new Vector3(0.2f, 0.2f, 0.1f));
                b.Add(Shapes.Sphere, Palette.Ink, new Vector3(0f, 0.35f, 0.11f), scale: new Vector3(0.1f, 0.1f, 0.05f));
                b.Add(Shapes.Box, Palette.Red, new Vector3(0f, 0.35f, 0.13f), new Vector3(0f, 0f, 45f), new Vector3(0.6f, 0.05f, 0.02f));
                break;
            case "Stealth":
                b.Add(Shapes.Box, new Color(0.76f, 0.6f, 0.4f), new Vector3(0f, 0.3f, 0f), scale: new Vector3(0.45f, 0.36f, 0.45f));
                b.Add(Shapes.Box, new Color(0.6f, 0.45f, 0.28f), new Vector3(0f, 0.3f, 0f), scale: new Vector3(0.46f, 0.05f, 0.46f));
                break;
            case "ScaleUp":
                b.Add(Shapes.Cylinder, Palette.Cream, new Vector3(0f, 0.15f, 0f), scale: new Vector3(0.16f, 0.3f, 0.16f));
                b.Add(Shapes.Sphere, Palette.Red, new Vector3(0f, 0.35f, 0f), scale: new Vector3(0.5f, 0.3f, 0.5f));
                // Four spots in a circle of radius 0.15 on the cap. The angle is in radians here:
                // i = 1 gives a quarter turn, so x = 0.15 and z = 0.
                for (int i = 0; i < 4; i++) { float a = MathF.Tau * i / 4f; b.Add(Shapes.Sphere, Palette.White, new Vector3(MathF.Sin(a) * 0.15f, 0.45f, MathF.Cos(a) * 0.15f), scale: new Vector3(0.08f, 0.04f, 0.08f)); }
                break;
            case "Rainbow":
                Color[] bands = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple];
                // Each band is 0.035 higher and 0.06 narrower than the last, so the lower ones
                // stay visible as rims. The sixth sits at 0.475 and is 0.2 wide; more than nine
                // bands would make the width negative.
                for (int i = 0; i < bands.Length; i++) b.Add(Shapes.Sphere, bands[i], new Vector3(0f, 0.3f + i * 0.035f, 0f), scale: new Vector3(0.5f - i * 0.06f, 0.08f, 0.5f - i * 0.06f));
                break;
            case "BloodPool":
                b.Add(Shapes.Disc, new Color(0.6f, 0.03f, 0.05f), new Vector3(0f, 0.01f, 0f), scale: new Vector3(1.0f, 0.01f, 0.8f));
                // Slightly thicker than the main pool at the same height, so its top is at 0.016
                // against 0.015 and the overlap does not flicker.
                b.Add(Shapes.Disc, new Color(0.6f, 0.03f, 0.05f), new Vector3(0.4f, 0.01f, 0.3f), scale: new Vector3(0.4f, 0.012f, 0.35f));
                b.Add(Shapes.Disc, new Color(0.6f, 0.03f, 0.05f), new Vector3(-0.35f, 0.01f, -0.25f), scale: new Vector3(0.35f, 0.012f, 0.3f));
                break;
            // Nothing is cached for an unknown name, so each request for it throws.
            default: throw new KeyNotFoundException($"No prop model '{name}'.");
        }
        return b.Build("Prop_" + name);
    }
}
