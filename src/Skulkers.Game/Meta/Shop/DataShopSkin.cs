using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta.Shop;

/// <summary>
/// What the shop sells (content/data/shop/shop.json): one list per kind in display order, each holding every item of
/// its kind exactly once. The lobby's gift box draws its hat and skin prizes from the same lists.
/// </summary>
public sealed record DataShopSkin(
    IReadOnlyList<DataShop> ListDataShopHats,
    IReadOnlyList<DataShop> ListDataShopSkins,
    IReadOnlyList<DataShop> ListDataShopPets,
    IReadOnlyList<DataShop> ListDataShopSkills) : IValidatedAsset
{
    public const string Path = "shop/shop.json";

    /// <summary>How many items of a kind the game's content has.</summary>
    public static int ContentCount(TypeEquipment type) => type switch
    {
        TypeEquipment.HAT => HatModels.Count,
        TypeEquipment.SKIN => Enum.GetValues<Skin>().Length,
        TypeEquipment.PET => PetModels.Count,
        TypeEquipment.SKILL => HumanoidAnchors.Skills.Length,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown equipment type."),
    };

    public IReadOnlyList<DataShop> List(TypeEquipment type) => type switch
    {
        TypeEquipment.HAT => ListDataShopHats,
        TypeEquipment.SKIN => ListDataShopSkins,
        TypeEquipment.PET => ListDataShopPets,
        TypeEquipment.SKILL => ListDataShopSkills,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown equipment type."),
    };

    /// <summary>The entry of item <paramref name="id"/>, or null when the shop does not list it.</summary>
    public DataShop? Find(TypeEquipment type, int id)
    {
        var list = List(type);
        for (int i = 0; i < list.Count; i++)
            if (list[i].IdSkin == id) return list[i];
        return null;
    }

    public void Validate(AssetCheck check)
    {
        Check(check, "listDataShopHats", ListDataShopHats, TypeEquipment.HAT);
        Check(check, "listDataShopSkins", ListDataShopSkins, TypeEquipment.SKIN);
        Check(check, "listDataShopPets", ListDataShopPets, TypeEquipment.PET);
        Check(check, "listDataShopSkills", ListDataShopSkills, TypeEquipment.SKILL);
    }

    static void Check(AssetCheck check, string field, IReadOnlyList<DataShop> list, TypeEquipment type)
    {
        int count = ContentCount(type);
        var seen = new bool[count];
        for (int i = 0; i < list.Count; i++)
        {
            int id = list[i].IdSkin;
            check.Require(id >= 0 && id < count, $"{field}[{i}].idSkin", $"an id from 0 to {count - 1}", id);
            check.Require(!seen[id], $"{field}[{i}].idSkin", "an id not listed before", id);
            seen[id] = true;
        }
        check.Require(list.Count == count, field, $"all {count} items of the kind", list.Count);
    }

    /// <summary>The shop from the content folder; when the file is broken, the error is logged and every item is sold for coins.</summary>
    public static DataShopSkin Load(World world)
    {
        try
        {
            return DataAssetStore.For(world).Load<DataShopSkin>(Path);
        }
        catch (DataAssetException e)
        {
            Log.Error("shop", $"Shop items: {e.Message}; selling everything for coins.");
            return BuiltIn();
        }
    }

    /// <summary>Every item for coins on a rising curve; the first item of each kind free.</summary>
    public static DataShopSkin BuiltIn() => new(Priced(TypeEquipment.HAT, 200), Priced(TypeEquipment.SKIN, 300), Priced(TypeEquipment.PET, 600), Priced(TypeEquipment.SKILL, 500));

    static List<DataShop> Priced(TypeEquipment type, int first)
    {
        var list = new List<DataShop>();
        int count = ContentCount(type);
        for (int id = 0; id < count; id++)
        {
            bool starter = id == 0 && type is TypeEquipment.SKIN or TypeEquipment.SKILL;
            list.Add(starter ? new DataShop(id, TypeUnlockSkin.NONE) : new DataShop(id, TypeUnlockSkin.COIN, 0, first + 50 * id));
        }
        return list;
    }
}
