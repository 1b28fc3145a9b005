using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui.Sprites;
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
        _ => Color.FromBytes(0xC2, 0x5B, 0x9E),
    };

    public static IconKind Icon(Role role) => role switch
    {
        Role.CatMan => IconKind.Hand,
        Role.Sword => IconKind.Arrow,
        Role.Assassin => IconKind.Close,
        Role.Gunner => IconKind.Play,
        Role.Hunter => IconKind.Star,
        Role.Captain => IconKind.Check,
        _ => IconKind.Lock,
    };
}
