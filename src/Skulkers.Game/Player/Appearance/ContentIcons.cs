/*
 * Builds the icon set that DataTexture.For registers for a world. Create passes Paint as a
 * callback, so an item icon is rendered only when its slot is first requested, while the coin, key
 * and badge sprites are made up front.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Content.Textures;

namespace Skulkers.Game.Player.Appearance;

/// <summary>The shop's icons painted from the game's own hats, skins, pets and weapons, plus the coin and key pictures.</summary>
public static class ContentIcons
{
    public static DataTexture Create(World world)
    {
        // These counts bound the valid ids: DataTexture returns null for an id outside 0 to count
        // - 1 without calling Paint.
        var data = DataTexture.Painted((type, id) => Paint(world, type, id),
            HatModels.Count, Enum.GetValues<Skin>().Length, PetModels.Count, HumanoidAnchors.Skills.Length);
        data.IconCoin = ProceduralSprites.Icon(IconKind.Coin);
        data.IconCoinLuckyWheel = data.IconCoin;
        var key = ProceduralSprites.Icon(IconKind.Key);
        // Order matters: GetIconKey reads entry 0 for a held key and entry 1 for an empty one.
        data.ListIconSprKey = [key, Dimmed(key, "Key (empty)")];
        var badge = ProceduralSprites.RoundedRect();
        data.ListSprBgItemShops = [badge, badge];
        return data;
    }

    static Sprite? Paint(World world, TypeEquipment type, int id) => Sprite.Create(type switch
    {
        TypeEquipment.HAT => Icons.Hat(id),
        TypeEquipment.SKIN => Icons.Skin(world, id),
        TypeEquipment.PET => Icons.Pet(world, id),
        TypeEquipment.SKILL => Icons.Skill(id),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown equipment type."),
    });

    // An outline of the key: the same picture, dark and faint, for a key not held yet.
    static Sprite Dimmed(Sprite sprite, string name)
    {
        var source = sprite.Texture;
        var t = new Texture2D(source.Width, source.Height, name);
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
            {
                var c = source.GetPixel(x, y);
                // Opaque white (1, 1, 1, 1) becomes (0.25, 0.25, 0.3, 0.55); blue is cut less,
                // leaving a cool tint.
                t.SetPixel(x, y, new Color(c.R * 0.25f, c.G * 0.25f, c.B * 0.3f, c.A * 0.55f));
            }
        t.Apply();
        // Reusing the source's pixels per unit keeps both keys at the same scale.
        return Sprite.Create(t, new TextureRect(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), sprite.PixelsPerUnit, default, name);
    }
}
