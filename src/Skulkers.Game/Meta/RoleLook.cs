using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Content.Textures;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Meta;

/// <summary>The colour and picture each role is shown with on the screens.</summary>
public static class RoleLook
{
    public static Color Colour(Role role) => role switch
    {
        Role.CatMan => Color.FromBytes(0xF2, 0x8C, 0x28),
        Role.Sword => Color.FromBytes(0x2E, 0x8B, 0xF0),
        Role.Assassin => Color.FromBytes(0x8A, 0x4D, 0xE8),
        Role.Gunner => Color.FromBytes(0xE8, 0x3A, 0x3A),
        Role.Hunter => Color.FromBytes(0x39, 0xA9, 0x5B),
        Role.Captain => Color.FromBytes(0x1F, 0xB5, 0xB0),
        Role.Trapper => Color.FromBytes(0xC2, 0x5B, 0x9E),
        _ => Color.FromBytes(0xC2, 0x5B, 0x9E),
    };

    static readonly Dictionary<string, Sprite> WeaponPictures = new();

    /// <summary>
    /// The role's picture: its weapon, drawn from the weapon's own model (the offered one when known, else the
    /// role's signature weapon). Made once per weapon.
    /// </summary>
    public static Sprite Picture(Role role, string? weaponPrefab = null)
    {
        string name = WeaponName(weaponPrefab) ?? SignatureWeapon(role);
        lock (WeaponPictures)
        {
            if (!WeaponPictures.TryGetValue(name, out var sprite))
            {
                sprite = Sprite.Create(Icons.Weapon(name));
                WeaponPictures[name] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>The weapon a role is known by (the one its skill shows).</summary>
    public static string SignatureWeapon(Role role)
    {
        int i = (int)role;
        return i >= 0 && i < Icons.SkillWeapons.Length ? Icons.SkillWeapons[i] : Icons.SkillWeapons[0];
    }

    // "Weapon/KiemDai1" names the model "KiemDai1".
    static string? WeaponName(string? prefab)
    {
        if (string.IsNullOrEmpty(prefab)) return null;
        int slash = prefab.LastIndexOf('/');
        return slash >= 0 ? prefab[(slash + 1)..] : prefab;
    }

    public static IconKind Icon(Role role) => role switch
    {
        Role.CatMan => IconKind.Hand,
        Role.Sword => IconKind.Arrow,
        Role.Assassin => IconKind.Close,
        Role.Gunner => IconKind.Play,
        Role.Hunter => IconKind.Star,
        Role.Captain => IconKind.Check,
        Role.Trapper => IconKind.Gear,
        _ => IconKind.Lock,
    };
}
