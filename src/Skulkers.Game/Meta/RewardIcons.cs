using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta;

/// <summary>Pictures for reward items: the coin for owned ones, otherwise a tinted badge per kind.</summary>
public static class RewardIcons
{
    public static void Apply(Image image, RewardEndGame reward, bool owned)
    {
        if (owned)
        {
            image.Sprite = ProceduralSprites.Icon(IconKind.Coin);
            image.Color = Color.White;
            return;
        }
        // The item itself, painted from its model, where one can be painted.
        if (ItemPicture(image, reward) is { } picture)
        {
            image.Sprite = picture;
            image.Color = Color.White;
            return;
        }
        image.Sprite = ProceduralSprites.Icon(reward.Type switch
        {
            TypeEquipment.HAT => IconKind.Star,
            TypeEquipment.SKIN => IconKind.Check,
            TypeEquipment.PET => IconKind.Hand,
            _ => IconKind.Arrow,
        });
        image.Color = reward.Type switch
        {
            TypeEquipment.HAT => Color.FromBytes(0xFF, 0xD2, 0x3F),
            TypeEquipment.SKIN => Color.FromBytes(0x7C, 0xE0, 0xFF),
            TypeEquipment.PET => Color.FromBytes(0xFF, 0x9E, 0xC8),
            _ => Color.FromBytes(0xB8, 0xFF, 0x7A),
        };
    }

    static Engine.Rendering.Sprite? ItemPicture(Image image, RewardEndGame reward)
    {
        try
        {
            return Player.Appearance.DataTexture.For(image.World).GetIcon(reward.Type, reward.Id);
        }
        catch (ArgumentOutOfRangeException)
        {
            // An id past the content's items keeps the badge.
            return null;
        }
    }
}
