/*
 * Builds hazard meshes out of coloured primitive shapes, on first request, and keeps them for the
 * life of the process. A request goes through For, which looks the name up in Cache and runs Build
 * on a miss; Build picks the case, adds shapes to a fresh ModelBuilder and turns them into one
 * mesh. Shard takes the same route with a colour instead of a name and shares the same dictionary.
 * Callers asking for the same key receive the same cached mesh, so a change made to it would show
 * wherever it is used.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Content.Props;

/// <summary>
/// Meshes of the map hazards, standing on the origin and facing +Z: the pusher's post and bar, the swinging ball's
/// frame, chain and ball, the cannon, the cannon ball, the puddle, teleport holes and their petals, the vent's grille,
/// footprints, the stealth bar, the ring round the player's own mines and the shards of broken props.
/// </summary>
public static class HazardModels
{
    public static readonly Color Water = new(0.3f, 0.55f, 0.9f, 0.7f);
    public static readonly Color Warning = new(0.95f, 0.78f, 0.1f);

    /// <summary>
    /// Holds named hazards and shards together. Shard keys begin with "Shard" followed by the
    /// colour's text, so a hazard name must not take that form.
    /// </summary>
    static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>
    /// Two threads that miss at the same moment may both run Build, but one result is stored and
    /// both receive it, so Build must have no side effects beyond its mesh.
    /// </summary>
    public static Mesh For(string name) => Cache.GetOrAdd(name, Build);

    /// <summary>A shard of a broken prop: a small chunk in the prop's colour.</summary>
    public static Mesh Shard(Color color) => Cache.GetOrAdd("Shard" + color, _ =>
        new ModelBuilder().Add(Shapes.Rounded, color, Vector3.Zero, scale: Vector3.One).Build("Shard"));

    /// <summary>
    /// Pieces are given as shape, colour, centre, optional rotation in degrees, then size. A box is
    /// one unit wide before scaling, so one that is 3.4 high and centred at 1.7 stands from 0 to
    /// 3.4.
    /// </summary>
    static Mesh Build(string name)
    {
        var b = new ModelBuilder();
        switch (name)
        {
            case "PusherPost":
                b.Add(Shapes.Disc, Palette.DarkSteel, new Vector3(0f, 0.05f, 0f), scale: new Vector3(1.2f, 0.1f, 1.2f));
                b.Add(Shapes.Cylinder, Palette.Steel, new Vector3(0f, 0.5f, 0f), scale: new Vector3(0.35f, 0.9f, 0.35f));
                b.Add(Shapes.Cylinder, Warning, new Vector3(0f, 0.96f, 0f), scale: new Vector3(0.5f, 0.12f, 0.5f));
                break;
            case "PusherBar":
                // One unit long either side of the post; the trap stretches it to its reach.
                b.Add(Shapes.Box, Palette.Red, new Vector3(0f, 0.7f, 0f), scale: new Vector3(2f, 0.35f, 0.4f));
                // Gives five stripes, at x = -0.8, -0.4, 0, 0.4 and 0.8. They are 0.01 taller and
                // deeper than the bar, so their faces don't coincide with its own and flicker.
                for (int i = -4; i <= 4; i += 2)
                    b.Add(Shapes.Box, Palette.White, new Vector3(i * 0.2f, 0.7f, 0f), scale: new Vector3(0.12f, 0.36f, 0.41f));
                b.Add(Shapes.Box, Palette.DarkSteel, new Vector3(-0.97f, 0.7f, 0f), scale: new Vector3(0.08f, 0.45f, 0.5f));
                b.Add(Shapes.Box, Palette.DarkSteel, new Vector3(0.97f, 0.7f, 0f), scale: new Vector3(0.08f, 0.45f, 0.5f));
                break;
            case "SwingFrame":
                b.Add(Shapes.Box, Palette.DarkWood, new Vector3(-0.9f, 1.7f, 0f), scale: new Vector3(0.2f, 3.4f, 0.2f));
                b.Add(Shapes.Box, Palette.DarkWood, new Vector3(0.9f, 1.7f, 0f), scale: new Vector3(0.2f, 3.4f, 0.2f));
                b.Add(Shapes.Box, Palette.Wood, new Vector3(0f, 3.35f, 0f), scale: new Vector3(2.0f, 0.2f, 0.25f));
                b.Add(Shapes.Disc, new Color(0.2f, 0.2f, 0.2f, 1f), new Vector3(0f, 0.01f, 0f), scale: new Vector3(0.9f, 0.02f, 4.2f));
                break;
            case "SwingChain":
                // Hangs below its origin, from y = 0 down to -2.5, so turning the object swings
                // the chain about its top end.
                b.Add(Shapes.Cylinder, Palette.Grey, new Vector3(0f, -1.25f, 0f), scale: new Vector3(0.07f, 2.5f, 0.07f));
                break;
            case "SwingBall":
                b.Add(Shapes.Sphere, Palette.DarkSteel, Vector3.Zero, scale: new Vector3(1.1f));
                for (int i = 0; i < 6; i++)
                {
                    float a = i * 60f;
                    var dir = new Vector3(MathF.Cos(a * MathF.PI / 180f), 0f, MathF.Sin(a * MathF.PI / 180f));
                    // The -90 about Z tips the upright cone towards +X, then the yaw swings it to
                    // dir. The yaw is -a because a positive yaw turns +X towards -Z, while dir
                    // moves towards +Z: at a = 60 dir is (0.5, 0, 0.87). The 0.55 is half the
                    // ball's width, which puts the spikes at its surface.
                    b.Add(Shapes.Cone, Palette.Steel, dir * 0.55f, new Vector3(0f, -a, -90f), new Vector3(0.22f, 0.3f, 0.22f));
                }
                b.Add(Shapes.Cone, Palette.Steel, new Vector3(0f, -0.55f, 0f), new Vector3(180f, 0f, 0f), new Vector3(0.22f, 0.3f, 0.22f));
                break;
            case "CannonBase":
                b.Add(Shapes.Box, Palette.DarkWood, new Vector3(0f, 0.2f, 0f), scale: new Vector3(1.0f, 0.4f, 1.2f));
                b.Add(Shapes.Disc, Palette.Wood, new Vector3(-0.55f, 0.3f, 0.2f), new Vector3(0f, 0f, 90f), new Vector3(0.55f, 0.1f, 0.55f));
                b.Add(Shapes.Disc, Palette.Wood, new Vector3(0.55f, 0.3f, 0.2f), new Vector3(0f, 0f, 90f), new Vector3(0.55f, 0.1f, 0.55f));
                break;
            case "CannonBarrel":
                // Laid along Z by the 90 about X, reaching from z = -0.4 to 0.9, where the muzzle
                // ring sits. The origin is inside the barrel and not on the ground, so the object
                // pitches about that point.
                b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0f, 0.25f), new Vector3(90f, 0f, 0f), new Vector3(0.5f, 1.3f, 0.5f));
                b.Add(Shapes.Cylinder, Palette.DarkSteel, new Vector3(0f, 0f, 0.9f), new Vector3(90f, 0f, 0f), new Vector3(0.62f, 0.14f, 0.62f));
                b.Add(Shapes.Sphere, Palette.Ink, new Vector3(0f, 0f, -0.42f), scale: new Vector3(0.55f));
                b.Add(Shapes.Box, Warning, new Vector3(0f, 0f, 0.55f), scale: new Vector3(0.52f, 0.52f, 0.08f));
                break;
            case "CannonBall":
                b.Add(Shapes.Sphere, Palette.Ink, Vector3.Zero, scale: new Vector3(0.7f));
                b.Add(Shapes.Sphere, Palette.Grey, new Vector3(0.12f, 0.15f, 0.12f), scale: new Vector3(0.2f));
                break;
            case "Puddle":
                b.Add(Shapes.Disc, Water, new Vector3(0f, 0.015f, 0f), scale: new Vector3(1.7f, 0.02f, 1.5f));
                // The two smaller pools lie 0.001 higher than the main one, so the overlapping
                // tops are not in the same plane. They don't overlap each other and can share a
                // height.
                b.Add(Shapes.Disc, Water, new Vector3(0.45f, 0.016f, 0.35f), scale: new Vector3(0.8f, 0.02f, 0.7f));
                b.Add(Shapes.Disc, Water, new Vector3(-0.5f, 0.016f, -0.3f), scale: new Vector3(0.7f, 0.02f, 0.8f));
                break;
            case "TeleportHole":
                b.Add(Shapes.Disc, Palette.Purple, new Vector3(0f, 0.02f, 0f), scale: new Vector3(1.4f, 0.04f, 1.4f));
                // The discs shrink as their tops rise, 0.04, 0.05 and 0.055, so each smaller one
                // shows inside the larger and leaves a ring of it visible.
                b.Add(Shapes.Disc, Palette.Ink, new Vector3(0f, 0.03f, 0f), scale: new Vector3(1.05f, 0.04f, 1.05f));
                b.Add(Shapes.Disc, new Color(0.55f, 0.3f, 0.95f), new Vector3(0f, 0.035f, 0f), scale: new Vector3(0.5f, 0.04f, 0.5f));
                break;
            case "TeleportPetals":
                for (int i = 0; i < 4; i++)
                {
                    float a = i * 90f + 45f;
                    var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f));
                    // Petals stand at 45, 135, 225 and 315 degrees, with the same yaw turning the
                    // thin side outwards. Raising the centre by 0.35, half the height, puts the
                    // lower edge at y = 0.
                    b.Add(Shapes.Box, Palette.Purple, dir * 0.55f + new Vector3(0f, 0.35f, 0f), new Vector3(0f, a, 0f), new Vector3(0.45f, 0.7f, 0.06f));
                }
                break;
            case "VentGrille":
                b.Add(Shapes.Box, Palette.Steel, new Vector3(0f, 0.3f, 0f), scale: new Vector3(0.86f, 0.6f, 0.86f));
                // Seven slats from z = -0.33 to 0.33. At 0.88 wide against the body's 0.86, they
                // stick out 0.01 on the left and right sides.
                for (int i = -3; i <= 3; i++) b.Add(Shapes.Box, Palette.Ink, new Vector3(0f, 0.3f, i * 0.11f), scale: new Vector3(0.88f, 0.5f, 0.04f));
                break;
            case "Footprint":
                b.Add(Shapes.Disc, Palette.White, new Vector3(0f, 0.02f, -0.04f), scale: new Vector3(0.16f, 0.01f, 0.26f));
                b.Add(Shapes.Disc, Palette.White, new Vector3(0f, 0.02f, 0.15f), scale: new Vector3(0.14f, 0.01f, 0.12f));
                break;
            case "MineRing":
                // Dashes round the player's own mines, so they read apart from the others'.
                for (int i = 0; i < 12; i++)
                {
                    float a = i * 30f;
                    var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f));
                    // Twelve dashes on a circle of radius 0.8, each turned so that its long side
                    // follows the circle. Centres are about 0.41 apart and a dash is 0.3 long,
                    // which leaves visible gaps.
                    b.Add(Shapes.Box, Palette.White, dir * 0.8f, new Vector3(0f, a, 0f), new Vector3(0.3f, 0.02f, 0.08f));
                }
                break;
            case "BarBack":
                // Larger than BarFill's 1.2 by 0.16, so a full bar keeps a border of 0.05 at the
                // ends and 0.04 above and below.
                b.Add(Shapes.Box, Palette.White, Vector3.Zero, scale: new Vector3(1.3f, 0.24f, 0.02f));
                break;
            case "BarFill":
                // Its pivot is the left end, so scaling its width empties it towards the left.
                b.Add(Shapes.Box, Palette.White, new Vector3(0.6f, 0f, 0f), scale: new Vector3(1.2f, 0.16f, 0.03f));
                break;
            // The exception leaves through GetOrAdd before anything is stored, so an unknown name
            // throws again on the next request.
            default: throw new KeyNotFoundException($"No hazard model '{name}'.");
        }
        return b.Build("Hazard_" + name);
    }
}
