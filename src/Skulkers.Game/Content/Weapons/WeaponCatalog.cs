/*
 * Holds the fixed list of weapon names and sorts a name into a model family by its spelling.
 * Position in the list fixes a weapon's numeric type, so entries must keep their places. The
 * family comes from ordered, case-sensitive tests on the name, and the mesh builder uses it to
 * choose a silhouette.
 */
namespace Skulkers.Game.Content.Weapons;

/// <summary>Every weapon model by its weapon-type name (in weapon-type order, 1-100) and the family it is built as.</summary>
public static class WeaponCatalog
{
    /// <summary>Weapon-type names; index + 1 is the weapon-type value (0 is none).</summary>
    public static readonly string[] Names =
    [
        "BearClaw", "CardClaw", "Claw1", "Claw2", "Claw3", "Claw4", "Claw5", "Claw6", "Claw7", "Claw8", "Claw9", "DemonClaw", "KarambitClaw", "MonsterClaw",
        "AlienGun", "Barrel", "Batana", "BatanaBomb", "Bazooka1", "Bazooka2", "Bazooka3", "Blade", "Blade1", "Blade2", "Bomb", "Bomb1", "Bomb2", "BuaDa",
        "CakeBomb", "Carrot", "CloudSword", "CowboyGun", "CupcakeBomb", "Dao4", "Dao5", "Destapador", "Glock", "Grenade", "Grenade1", "Grenade2",
        "GrenadeLauncher", "Gun", "Gun1", "Gun2", "Gun3", "Gun4", "Gun5", "Gun6", "Gun7", "GunLaze", "HaloVanta", "Hammer", "HammerIron", "HotDog",
        "Karambit9", "KiemDai1", "KiemDai2", "KiemDai3", "KiemDai4", "KiemDai5", "KiemDai6", "KiemDai7", "KiemDai8", "KiemNgan1", "KiemNgan2",
        "Knife1", "Knife2", "Knife3", "Knife4", "Knife5", "Knife6", "Knife7", "KnifeShark", "Kovani", "Launcher", "Launcher1", "Launcher2", "Launcher3",
        "Lolipop", "Mine", "Mjolnir", "NerfGun", "OldPhone", "Pan", "PaperKnives", "PirahnaCannon", "Pistola", "Pizza", "PlanBomb", "Rack", "Vanta",
        "ShovelIron", "StarBomb", "SteampunkGun", "Stick", "Sword1", "Tnt", "WarHammer", "WoodenSword", "Thuoc",
    ];

    /// <summary>
    /// Gives -1 for a name not in the list, so adding 1 yields 0, the value for no weapon.
    /// </summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);

    public static WeaponFamily FamilyOf(string name)
    {
        // The first match wins, so the order of tests matters. "GrenadeLauncher" must meet the
        // launcher test before the grenade one, and "BatanaBomb" holds "Bomb", so it never reaches
        // the sword tests. A name that matches nothing, such as "Pizza" or an unknown one, falls
        // through to Club, so a new weapon needs a telling name or an entry here.
        if (name.Contains("Claw", StringComparison.Ordinal)) return WeaponFamily.Claw;
        if (name.StartsWith("Bazooka", StringComparison.Ordinal) || name.Contains("Launcher", StringComparison.Ordinal) || name == "PirahnaCannon") return WeaponFamily.Bazooka;
        if (name.Contains("Bomb", StringComparison.Ordinal) || name.StartsWith("Grenade", StringComparison.Ordinal) || name is "Tnt" or "Barrel") return WeaponFamily.Bomb;
        if (name.Contains("Gun", StringComparison.Ordinal) || name is "Glock" or "Pistola" or "Vanta" or "HaloVanta") return WeaponFamily.Gun;
        if (name.Contains("Hammer", StringComparison.Ordinal) || name is "Mjolnir" or "BuaDa" or "ShovelIron") return WeaponFamily.Hammer;
        if (name.StartsWith("Knife", StringComparison.Ordinal) || name.StartsWith("KiemNgan", StringComparison.Ordinal) || name.StartsWith("Dao", StringComparison.Ordinal)
            || name is "Karambit9" or "PaperKnives" or "KnifeShark") return WeaponFamily.Knife;
        if (name.StartsWith("KiemDai", StringComparison.Ordinal) || name.StartsWith("Blade", StringComparison.Ordinal) || name.Contains("Sword", StringComparison.Ordinal)
            || name is "Batana" or "Kovani") return WeaponFamily.Sword;
        if (name == "Mine") return WeaponFamily.Trap;
        return WeaponFamily.Club;
    }
}
