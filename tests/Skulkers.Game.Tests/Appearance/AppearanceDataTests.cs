/*
 * Checks the lookup data behind the characters' looks and the shop icons. The skin table is tested
 * both as loaded for a world and as JSON text that the reader must accept or reject. The icon
 * lists are tested with hand-made sprites, where the ends are easy to see, and then with the icons
 * painted from the game's own models. Both kinds of data are fetched per world through For, which
 * must return the same instance on a second call.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Player;
using Skulkers.Game.Player.Appearance;

namespace Skulkers.Game.Tests.Appearance;

public class AppearanceDataTests
{
    [Fact]
    public void The_shipped_colour_table_gives_every_skin_its_own_texture_and_glow_and_there_are_53_numbers()
    {
        using var t = new GameTestWorld();
        var data = DataTextureSkin.For(t.World);
        var skins = Enum.GetValues<Skin>();
        Assert.All(skins, s => Assert.NotNull(data.GetTexture(s)));
        // Comparing the distinct count with the number of skins fails as soon as two skins share a
        // glow; the next check does the same with one pixel of each texture.
        Assert.Equal(skins.Length, skins.Select(s => data.GetColor(s)).Distinct().Count());
        Assert.Equal(skins.Length, skins.Select(s => data.GetTexture(s)!.GetPixel(1, 1)).Distinct().Count());
        Assert.Equal(53, data.ListTextureNumbers.Count);
        Assert.Same(data, DataTextureSkin.For(t.World));
    }

    [Fact]
    public void A_colour_table_with_a_skin_missing_or_out_of_order_is_rejected_naming_the_entry()
    {
        var table = DataTextureSkin.BuiltIn();
        var swapped = table.Skins.ToArray();
        (swapped[1], swapped[2]) = (swapped[2], swapped[1]);
        // Two ways to break the table: eight of the nine entries, and all nine with entries 1 and
        // 2 exchanged. The second has the right count, so only a check of names against positions
        // can reject it.
        string[] bad =
        [
            Json(table.Skins.Take(8)),
            Json(swapped),
        ];
        foreach (var text in bad)
        {
            var e = Assert.Throws<DataAssetException>(() => JsonAssetReader.Read<SkinColorTable>(text, "data/appearance/skins.json"));
            Assert.Contains("skins", e.Message);
        }
        // The untouched entries go through the same Json helper and are accepted, which shows that
        // the rejections above come from the entries and not from the way the text is written.
        Assert.Equal(9, JsonAssetReader.Read<SkinColorTable>(Json(table.Skins), "x").Skins.Count);
    }

    static string Json(IEnumerable<SkinColorEntry> entries) =>
        "{ \"skins\": [" + string.Join(", ", entries.Select(e => $"{{ \"name\": \"{e.Name}\", \"body\": \"{Hex(e.Body)}\", \"glow\": \"{Hex(e.Glow)}\" }}")) + "] }";

    /// <summary>
    /// Writes two lower-case hex digits per channel and drops alpha, so 255, 0, 16 becomes #ff0010.
    /// </summary>
    static string Hex(Engine.Mathematics.Color c) => $"#{c.R8:x2}{c.G8:x2}{c.B8:x2}";

    [Fact]
    public void Icon_look_ups_past_either_end_give_none_and_the_key_icon_follows_its_state()
    {
        var full = Sprite.Create(new Texture2D(2, 2, "full"));
        var empty = Sprite.Create(new Texture2D(2, 2, "empty"));
        var hat = Sprite.Create(new Texture2D(2, 2, "hat"));
        var data = new DataTexture { ListIconSprKey = [full, empty], ListIconHats = [hat, hat] };
        data.ListIconSkins.Add(hat);

        Assert.Same(hat, data.GetIconHat(1));
        Assert.Same(hat, data.GetIcon(TypeEquipment.SKIN, 0));
        // Two hats make id 2 the first past the end, and one skin makes it id 1. The pet and skill
        // lists were given nothing, so even pet 0 has no icon.
        foreach (var (type, id) in new[] { (TypeEquipment.HAT, 2), (TypeEquipment.HAT, -1), (TypeEquipment.SKIN, 1), (TypeEquipment.PET, 0), (TypeEquipment.SKILL, 7) })
            Assert.Null(data.GetIcon(type, id));
        Assert.Same(full, data.GetIconKey(true));
        Assert.Same(empty, data.GetIconKey(false));
        Assert.Null(new DataTexture().GetIconKey(true));
    }

    [Fact]
    public void The_game_s_icons_are_painted_once_per_item_from_its_models_and_end_at_the_last_item()
    {
        using var t = new GameTestWorld();
        var data = DataTexture.For(t.World);
        Assert.Same(data, DataTexture.For(t.World));
        var hat = data.GetIconHat(28);
        Assert.NotNull(hat);
        Assert.Same(hat, data.GetIconHat(28));
        Assert.NotNull(data.GetIconSkin(8));
        Assert.NotNull(data.GetIconPet(5));
        Assert.NotNull(data.GetIconSkill(6));
        // Each id here is one above the last that gave an icon, so adding a hat, skin, pet or
        // skill to the game means moving these numbers.
        Assert.Null(data.GetIconHat(29));
        Assert.Null(data.GetIconSkin(9));
        Assert.Null(data.GetIconPet(6));
        Assert.Null(data.GetIconSkill(7));
        Assert.NotSame(data.GetIconKey(true), data.GetIconKey(false));
        Assert.NotNull(data.IconCoin);
        // Painting a skin icon builds a figure for a moment; none is left behind.
        var left = new List<Engine.Animation.Animator>();
        t.World.Scenes.FindAll(left, includeInactive: true);
        Assert.Empty(left);
    }
}
