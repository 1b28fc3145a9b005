/*
 * Builds weapon meshes from primitive shapes and caches them by name. A request that misses the
 * cache hashes the name into an accent colour and a size factor, asks the catalog for the family,
 * and lets that family's method add parts to a fresh builder, which then becomes the mesh. Nothing
 * is random, so a name gives the same look in each run. Most long parts are modelled upright and
 * pitched by 90 degrees to lie along +Z, and offsets along Z are chosen so that neighbouring parts
 * meet.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Content.Weapons;

/// <summary>
/// Weapon meshes, one per weapon-type name, grip at the origin and pointing along +Z. Each family has its own
/// silhouette; weapons of a family differ in colours and proportions drawn from their name.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// GetOrAdd may run Build twice when two threads ask for a new name together, but it stores one
    /// mesh and hands that one to both.
    /// </summary>
    static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>
    /// Picked by hash modulo the length, so reordering, adding or removing a colour repaints
    /// existing weapons.
    /// </summary>
    static readonly Color[] Accents = [Palette.Red, Palette.Blue, Palette.Gold, Palette.Green, Palette.Purple, Palette.Orange, Palette.Pink, Palette.Ink];

    public static Mesh For(string weaponName) => Cache.GetOrAdd(weaponName, Build);

    static Mesh Build(string name)
    {
        int v = StableHash(name);
        // The hash is never negative, so the remainder is a valid index. With eight accents it
        // depends on the lowest three bits: "Gun" hashes to 578415, which leaves 7 and picks Ink.
        var accent = Accents[v % Accents.Length];
        // Gives one of five sizes: 0.9, 0.96, 1.02, 1.08 or 1.14. The shift drops the low bits
        // that chose the accent, so colour and size vary separately. For "Gun", 578415 >> 4 is
        // 36150, whose remainder by 5 is 0, so its size is 0.9.
        float size = 0.9f + (v >> 4) % 5 * 0.06f;
        var b = new ModelBuilder();
        // Mines ignore both the accent and the size, and clubs ignore the size, so those keep
        // fixed proportions.
        switch (WeaponCatalog.FamilyOf(name))
        {
            case WeaponFamily.Claw: Claw(b, accent, size, name); break;
            case WeaponFamily.Sword: Sword(b, accent, size, name); break;
            case WeaponFamily.Knife: Knife(b, accent, size, name); break;
            case WeaponFamily.Gun: Gun(b, accent, size, name); break;
            case WeaponFamily.Bazooka: Bazooka(b, accent, size); break;
            case WeaponFamily.Hammer: Hammer(b, accent, size, name); break;
            case WeaponFamily.Bomb: Bomb(b, accent, size, name); break;
            case WeaponFamily.Trap: Mine(b); break;
            default: Club(b, accent, name); break;
        }
        return b.Build("Weapon_" + name);
    }

    static void Claw(ModelBuilder b, Color accent, float size, string name)
    {
        var blade = name is "DemonClaw" or "MonsterClaw" ? Palette.Red : name == "CardClaw" ? Palette.White : Palette.Steel;
        b.Add(Shapes.Rounded, name == "BearClaw" ? Palette.Brown : accent, new Vector3(0f, 0f, 0.02f), scale: new Vector3(0.16f, 0.08f, 0.12f));
        // The talons sit at x = -0.05, 0 and 0.05. A pitch of 80 degrees leaves the first segment
        // rising slightly and 110 turns the second one downwards, which makes the curve.
        for (int i = -1; i <= 1; i++)
        {
            // Three curved talons, each made of two tapering segments.
            b.Add(Shapes.Pyramid, blade, new Vector3(i * 0.05f, 0.01f, 0.12f), new Vector3(80f, 0f, 0f), new Vector3(0.035f, 0.14f * size, 0.02f));
            b.Add(Shapes.Pyramid, blade, new Vector3(i * 0.05f, -0.01f, 0.24f * size), new Vector3(110f, 0f, 0f), new Vector3(0.028f, 0.1f * size, 0.016f));
        }
    }

    static void Sword(ModelBuilder b, Color accent, float size, string name)
    {
        // At size 1.02 a "KiemDai" blade is about 0.63 long and the others 0.51.
        float length = (name.StartsWith("KiemDai", StringComparison.Ordinal) ? 0.62f : 0.5f) * size;
        var blade = name == "WoodenSword" ? Palette.Wood : name == "CloudSword" ? new Color(0.8f, 0.9f, 1f) : Palette.Steel;
        b.Add(Shapes.Cylinder, Palette.Leather, new Vector3(0f, 0f, 0f), new Vector3(90f, 0f, 0f), new Vector3(0.035f, 0.14f, 0.035f));
        b.Add(Shapes.Box, accent, new Vector3(0f, 0f, 0.08f), scale: new Vector3(0.16f, 0.03f, 0.03f));
        // A box is centred on its position, so adding half the length keeps the blade's rear end
        // at z = 0.09, just past the guard, whatever the length. The point then goes at 0.09 +
        // length; change the 0.09 in both lines together.
        b.Add(Shapes.Box, blade, new Vector3(0f, 0f, 0.09f + length * 0.5f), scale: new Vector3(0.05f, 0.012f, length));
        b.Add(Shapes.Pyramid, blade, new Vector3(0f, 0f, 0.09f + length), new Vector3(90f, 45f, 0f), new Vector3(0.07f, 0.06f, 0.017f));
        b.Add(Shapes.Ball, accent, new Vector3(0f, 0f, -0.08f), scale: new Vector3(0.05f));
    }

    static void Knife(ModelBuilder b, Color accent, float size, string name)
    {
        // Runs from 0.18 to 0.228 over the five sizes. As with the sword, half the length is added
        // to the box position so that the blade starts at z = 0.06 and the point sits at its far
        // end.
        float length = 0.2f * size;
        var blade = name == "PaperKnives" ? Palette.White : name == "KnifeShark" ? Palette.Blue : Palette.Steel;
        b.Add(Shapes.Rounded, accent, new Vector3(0f, 0f, 0f), scale: new Vector3(0.04f, 0.035f, 0.12f));
        b.Add(Shapes.Box, blade, new Vector3(0f, 0.008f, 0.06f + length * 0.5f), scale: new Vector3(0.014f, 0.05f, length));
        b.Add(Shapes.Pyramid, blade, new Vector3(0f, 0.008f, 0.06f + length), new Vector3(90f, 0f, 0f), new Vector3(0.014f, 0.05f, 0.05f));
        // The disc stays at z = 0.2 for both names, which is within the blade at any size, since
        // even the shortest ends at 0.24.
        if (name is "Karambit9" or "KnifeShark")
            b.Add(Shapes.Disc, blade, new Vector3(0f, -0.02f, 0.2f), new Vector3(0f, 0f, 90f), new Vector3(0.08f, 0.01f, 0.08f));
    }

    static void Gun(ModelBuilder b, Color accent, float size, string name)
    {
        var body = name switch { "AlienGun" or "GunLaze" => Palette.Green, "NerfGun" => Palette.Orange, "CowboyGun" => Palette.DarkWood, "SteampunkGun" => Palette.Gold, _ => Palette.DarkSteel };
        b.Add(Shapes.Rounded, Palette.Ink, new Vector3(0f, -0.06f, -0.02f), new Vector3(-15f, 0f, 0f), new Vector3(0.05f, 0.12f, 0.06f));
        // The body grows both ways from z = 0.06 while the barrel below moves forward with size.
        // At size 1.14 the body ends near 0.185 and the barrel starts at 0.178, so they still
        // overlap; a size above about 1.22 would open a gap.
        b.Add(Shapes.Rounded, body, new Vector3(0f, 0.02f, 0.06f), scale: new Vector3(0.07f, 0.08f, 0.22f * size));
        b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0.03f, 0.2f * size), new Vector3(90f, 0f, 0f), new Vector3(0.035f, 0.1f, 0.035f));
        b.Add(Shapes.Box, accent, new Vector3(0f, 0.065f, 0.04f), scale: new Vector3(0.02f, 0.02f, 0.06f));
        // The glowing ball follows the barrel's scaled position so that it stays at the muzzle.
        if (name is "AlienGun" or "GunLaze" or "HaloVanta" or "Vanta")
            b.Add(Shapes.Sphere, Palette.Yellow, new Vector3(0f, 0.03f, 0.27f * size), scale: new Vector3(0.06f));
    }

    static void Bazooka(ModelBuilder b, Color accent, float size)
    {
        b.Add(Shapes.Cylinder, Palette.Olive, new Vector3(0f, 0.05f, 0.05f), new Vector3(90f, 0f, 0f), new Vector3(0.1f, 0.6f * size, 0.1f));
        // The tube is 0.6 * size long around z = 0.05, so offsets of 0.3 * size put this ring and
        // the next on its two ends. At size 0.9 those are z = 0.32 and z = -0.22. Grip and sight
        // keep a fixed size and place.
        b.Add(Shapes.Cylinder, accent, new Vector3(0f, 0.05f, 0.05f + 0.3f * size), new Vector3(90f, 0f, 0f), new Vector3(0.13f, 0.08f, 0.13f));
        b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0.05f, 0.05f - 0.3f * size), new Vector3(90f, 0f, 0f), new Vector3(0.12f, 0.05f, 0.12f));
        b.Add(Shapes.Box, Palette.Ink, new Vector3(0f, -0.04f, 0f), scale: new Vector3(0.03f, 0.1f, 0.04f));
        b.Add(Shapes.Box, Palette.DarkSteel, new Vector3(0.07f, 0.1f, 0.06f), scale: new Vector3(0.03f, 0.04f, 0.12f));
    }

    static void Hammer(ModelBuilder b, Color accent, float size, string name)
    {
        bool iron = name is "HammerIron" or "WarHammer" or "Mjolnir" or "ShovelIron";
        b.Add(Shapes.Cylinder, name == "Mjolnir" ? Palette.Leather : Palette.Wood, new Vector3(0f, 0f, 0.16f), new Vector3(90f, 0f, 0f), new Vector3(0.035f, 0.42f * size, 0.035f));
        // The shovel shares the handle but takes a flat blade in place of the head, so it returns
        // before the head is added.
        if (name == "ShovelIron")
        {
            b.Add(Shapes.Rounded, Palette.Steel, new Vector3(0f, 0f, 0.44f * size), scale: new Vector3(0.16f, 0.02f, 0.2f));
            return;
        }
        var head = name == "BuaDa" ? Palette.Grey : iron ? Palette.DarkSteel : accent;
        b.Add(name == "BuaDa" ? Shapes.Soft : Shapes.Rounded, head, new Vector3(0f, 0f, 0.38f * size), scale: new Vector3(0.26f * size, 0.14f, 0.14f));
        // A roll of 90 degrees turns the spike towards -X. Its offset of 0.17 * size lies beyond
        // the head's half width of 0.13 * size, so it sticks out at the side.
        if (name == "WarHammer") b.Add(Shapes.Pyramid, Palette.Steel, new Vector3(-0.17f * size, 0f, 0.38f * size), new Vector3(0f, 0f, 90f), new Vector3(0.1f, 0.1f, 0.1f));
    }

    static void Bomb(ModelBuilder b, Color accent, float size, string name)
    {
        // These names are complete models with fixed colours and sizes, so they return before the
        // shell and fuse below are added. Bombs are stacked upwards along Y instead of stretching
        // along Z.
        switch (name)
        {
            case "Tnt":
                for (int i = -1; i <= 1; i++) b.Add(Shapes.Cylinder, Palette.Red, new Vector3(i * 0.055f, 0.06f, 0.04f), scale: new Vector3(0.055f, 0.2f, 0.055f));
                b.Add(Shapes.Box, Palette.Cream, new Vector3(0f, 0.06f, 0.04f), scale: new Vector3(0.18f, 0.05f, 0.06f));
                return;
            case "Barrel":
                b.Add(Shapes.Cylinder, Palette.Red, new Vector3(0f, 0.08f, 0.05f), scale: new Vector3(0.18f, 0.22f, 0.18f));
                b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0.08f, 0.05f), scale: new Vector3(0.185f, 0.03f, 0.185f));
                return;
            case "CakeBomb" or "CupcakeBomb":
                b.Add(Shapes.Cylinder, Palette.Pink, new Vector3(0f, 0.03f, 0.04f), scale: new Vector3(0.16f, 0.08f, 0.16f));
                b.Add(Shapes.Sphere, Palette.Cream, new Vector3(0f, 0.09f, 0.04f), scale: new Vector3(0.17f, 0.09f, 0.17f));
                b.Add(Shapes.Ball, Palette.Red, new Vector3(0f, 0.15f, 0.04f), scale: new Vector3(0.04f));
                return;
        }
        bool grenade = name.StartsWith("Grenade", StringComparison.Ordinal);
        var shell = grenade ? Palette.Olive : name == "StarBomb" ? Palette.Gold : Palette.Ink;
        // Only the round shell follows the size, from 0.162 to about 0.205 across; a grenade is a
        // fixed egg. The cap, fuse and spark above have fixed heights, so a larger range of sizes
        // would need those moved too.
        b.Add(Shapes.Sphere, shell, new Vector3(0f, 0.05f, 0.05f), scale: grenade ? new Vector3(0.12f, 0.15f, 0.12f) : new Vector3(0.18f * size));
        b.Add(Shapes.Cylinder, Palette.Grey, new Vector3(0f, 0.15f, 0.05f), scale: new Vector3(0.05f, 0.04f, 0.05f));
        b.Add(Shapes.Cylinder, Palette.Cream, new Vector3(0.02f, 0.19f, 0.05f), new Vector3(0f, 0f, -30f), new Vector3(0.012f, 0.06f, 0.012f));
        b.Add(Shapes.Ball, Palette.Orange, new Vector3(0.04f, 0.23f, 0.05f), scale: new Vector3(0.03f));
        if (name == "StarBomb") b.Add(Shapes.Pyramid, accent, new Vector3(0f, 0.05f, 0.14f), new Vector3(90f, 0f, 0f), new Vector3(0.06f));
    }

    /// <summary>A pressure mine: a flat drum with a red light.</summary>
    public static void Mine(ModelBuilder b)
    {
        // The drum is 0.05 high and centred at 0.025, so its underside rests at y = 0. The smaller
        // plate and the lamp are each set partly into the part beneath, leaving no gaps. The
        // caller owns the builder and must build the mesh itself.
        b.Add(Shapes.Disc, Palette.DarkSteel, new Vector3(0f, 0.025f, 0f), scale: new Vector3(0.28f, 0.05f, 0.28f));
        b.Add(Shapes.Disc, Palette.Olive, new Vector3(0f, 0.055f, 0f), scale: new Vector3(0.2f, 0.02f, 0.2f));
        b.Add(Shapes.Sphere, Palette.Red, new Vector3(0f, 0.07f, 0f), scale: new Vector3(0.05f, 0.03f, 0.05f));
    }

    static void Club(ModelBuilder b, Color accent, string name)
    {
        // Apart from the plain stick, the models here use fixed palette colours and ignore the
        // accent.
        switch (name)
        {
            case "Carrot":
                b.Add(Shapes.Cone, Palette.Orange, new Vector3(0f, 0f, 0.4f), new Vector3(90f, 0f, 0f), new Vector3(0.1f, 0.38f, 0.1f));
                // The leaves point back towards -Z, with pitches of -110, -90 and -70 degrees so
                // that they fan out.
                for (int i = -1; i <= 1; i++) b.Add(Shapes.Pyramid, Palette.Green, new Vector3(i * 0.02f, 0f, 0.03f), new Vector3(-90f + i * 20f, 0f, 0f), new Vector3(0.03f, 0.1f, 0.03f));
                break;
            case "HotDog":
                b.Add(Shapes.Capsule, Palette.Cream, new Vector3(0f, 0f, 0.18f), new Vector3(90f, 0f, 0f), new Vector3(0.1f, 0.15f, 0.08f));
                b.Add(Shapes.Capsule, Palette.Red, new Vector3(0f, 0.035f, 0.18f), new Vector3(90f, 0f, 0f), new Vector3(0.06f, 0.18f, 0.06f));
                break;
            case "Pizza":
                b.Add(Shapes.Pyramid, Palette.Yellow, new Vector3(0f, 0f, 0.05f), new Vector3(90f, 0f, 0f), new Vector3(0.26f, 0.32f, 0.03f));
                b.Add(Shapes.Ball, Palette.Red, new Vector3(0f, 0.02f, 0.12f), scale: new Vector3(0.05f, 0.02f, 0.05f));
                b.Add(Shapes.Ball, Palette.Red, new Vector3(0.04f, 0.02f, 0.04f), scale: new Vector3(0.04f, 0.02f, 0.04f));
                break;
            case "Lolipop":
                b.Add(Shapes.Cylinder, Palette.White, new Vector3(0f, 0f, 0.12f), new Vector3(90f, 0f, 0f), new Vector3(0.02f, 0.28f, 0.02f));
                b.Add(Shapes.Disc, Palette.Pink, new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 90f), new Vector3(0.24f, 0.05f, 0.24f));
                // The pink disc is 0.05 thick and stands on edge, so its face is at x = 0.025.
                // Centring the white one at 0.026 lifts its surface just clear, so the two faces
                // don't coincide and flicker.
                b.Add(Shapes.Disc, Palette.White, new Vector3(0.026f, 0f, 0.3f), new Vector3(0f, 0f, 90f), new Vector3(0.12f, 0.005f, 0.12f));
                break;
            case "OldPhone":
                b.Add(Shapes.Rounded, Palette.Grey, new Vector3(0f, 0f, 0.1f), scale: new Vector3(0.08f, 0.04f, 0.22f));
                b.Add(Shapes.Box, Palette.Green, new Vector3(0f, 0.021f, 0.14f), scale: new Vector3(0.055f, 0.005f, 0.06f));
                break;
            case "Pan":
                b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0f, 0.1f), new Vector3(90f, 0f, 0f), new Vector3(0.03f, 0.2f, 0.03f));
                b.Add(Shapes.Disc, Palette.DarkSteel, new Vector3(0f, 0f, 0.32f), new Vector3(0f, 0f, 90f), new Vector3(0.26f, 0.04f, 0.26f));
                break;
            case "Destapador":
                b.Add(Shapes.Cylinder, Palette.Wood, new Vector3(0f, 0f, 0.18f), new Vector3(90f, 0f, 0f), new Vector3(0.03f, 0.36f, 0.03f));
                b.Add(Shapes.Sphere, Palette.Red, new Vector3(0f, 0f, 0.4f), scale: new Vector3(0.14f, 0.14f, 0.1f));
                break;
            case "Thuoc":
                b.Add(Shapes.Box, Palette.Yellow, new Vector3(0f, 0f, 0.2f), scale: new Vector3(0.06f, 0.012f, 0.45f));
                // Eight marks from z = 0.02 to 0.37, lying on the strip's top surface at y =
                // 0.006.
                for (int i = 0; i < 8; i++) b.Add(Shapes.Box, Palette.Ink, new Vector3(0.02f, 0.007f, 0.02f + i * 0.05f), scale: new Vector3(0.02f, 0.002f, 0.006f));
                break;
            case "Rack":
                b.Add(Shapes.Cylinder, Palette.Wood, new Vector3(0f, 0f, 0.15f), new Vector3(90f, 0f, 0f), new Vector3(0.03f, 0.3f, 0.03f));
                b.Add(Shapes.Box, Palette.Wood, new Vector3(0f, 0f, 0.32f), scale: new Vector3(0.24f, 0.03f, 0.04f));
                for (int i = -2; i <= 2; i++) b.Add(Shapes.Cylinder, Palette.Wood, new Vector3(i * 0.05f, 0f, 0.37f), new Vector3(90f, 0f, 0f), new Vector3(0.012f, 0.08f, 0.012f));
                break;
            default: // a plain stick
                // Reached by "Stick" and by names the catalog doesn't know. "Stick" hashes to
                // 566907647, which leaves 7 by 8, so its accent is Ink and it gets the
                // lighter-named Wood.
                b.Add(Shapes.Cylinder, accent == Palette.Ink ? Palette.Wood : Palette.DarkWood, new Vector3(0f, 0f, 0.22f), new Vector3(90f, 0f, 0f), new Vector3(0.04f, 0.5f, 0.04f));
                break;
        }
    }

    /// <summary>
    /// The built-in string hash differs between runs of .NET, which would change colours and sizes
    /// at each start. Here each character is added after multiplying by 31: "Gun" goes 17, 598,
    /// 18655, 578415. Long names overflow and wrap on purpose, and the final mask clears the sign
    /// bit so that callers can take remainders and shifts without negative results. Changing either
    /// constant changes the look of the weapons.
    /// </summary>
    static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h & 0x7fffffff;
        }
    }
}
