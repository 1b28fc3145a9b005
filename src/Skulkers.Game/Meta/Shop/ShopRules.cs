using Skulkers.Game.Ads;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta.Shop;

/// <summary>What owning, buying, equipping and taking off a shop item means in the player's store.</summary>
public static class ShopRules
{
    public static bool IsOwned(PlayerDataManager store, TypeEquipment type, DataShop item) =>
        item.IsStarter || store.GetUnlockSkin(type, item.IdSkin);

    /// <summary>The item the character shows for a kind: with no skin chosen the player wears skin 0.</summary>
    public static int WornId(PlayerDataManager store, TypeEquipment type)
    {
        int id = store.GetIdEquipSkin(type);
        return type == TypeEquipment.SKIN && id == -1 ? 0 : id;
    }

    public static bool IsEquipped(PlayerDataManager store, TypeEquipment type, int id) => WornId(store, type) == id;

    /// <summary>The source label a coin purchase of the kind is booked under.</summary>
    public static string CoinLabel(TypeEquipment type) => type switch
    {
        TypeEquipment.HAT => "shop_skin_hat",
        TypeEquipment.SKIN => "shop_skin",
        TypeEquipment.PET => "shop_pet",
        TypeEquipment.SKILL => "shop_skill",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown equipment type."),
    };

    /// <summary>The rewarded-video placement (and analytics name) of the kind's video unlocks.</summary>
    public static string VideoPlacement(TypeEquipment type) => type switch
    {
        TypeEquipment.HAT => AdPlacements.ShopHat,
        TypeEquipment.SKIN => AdPlacements.ShopSkin,
        TypeEquipment.PET => AdPlacements.ShopPet,
        TypeEquipment.SKILL => AdPlacements.ShopSkill,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown equipment type."),
    };

    /// <summary>True when the item is for sale for coins, not owned yet, and the player holds its price.</summary>
    public static bool CanBuy(PlayerDataManager store, TypeEquipment type, DataShop item) =>
        item.Has(TypeUnlockSkin.COIN) && !IsOwned(store, type, item) && store.GetGold() >= item.NumberCoinUnlock;

    /// <summary>Buys the item for its price and equips it; refused (nothing changes) unless <see cref="CanBuy"/>.</summary>
    public static bool TryBuy(PlayerDataManager store, Profile profile, TypeEquipment type, DataShop item)
    {
        if (!CanBuy(store, type, item)) return false;
        profile.AddGold(-item.NumberCoinUnlock, CoinLabel(type));
        store.SetUnlockSkin(type, item.IdSkin);
        return true;
    }

    /// <summary>Counts one watched video towards the item; the video that reaches the count unlocks and equips it.</summary>
    public static bool CountVideo(PlayerDataManager store, TypeEquipment type, DataShop item)
    {
        if (!item.Has(TypeUnlockSkin.VIDEO) || IsOwned(store, type, item)) return false;
        int n = store.GetNumberWatchVideoSkin(type, item.IdSkin) + 1;
        store.SetNumberWatchVideoSkin(type, item.IdSkin, n);
        if (n < item.NumberVideoUnlock) return false;
        store.SetUnlockSkin(type, item.IdSkin);
        return true;
    }

    /// <summary>Wears an owned item.</summary>
    public static bool Equip(PlayerDataManager store, TypeEquipment type, DataShop item)
    {
        if (!IsOwned(store, type, item)) return false;
        store.SetIdEquipSkin(type, item.IdSkin);
        return true;
    }

    /// <summary>Takes the kind's item off: none for hats, skins and pets; the first skill for skills (a skill is always held).</summary>
    public static void TakeOff(PlayerDataManager store, TypeEquipment type) =>
        store.SetIdEquipSkin(type, type == TypeEquipment.SKILL ? 0 : -1);

    /// <summary>Items the player has unlocked, over every kind the shop lists.</summary>
    public static int CountUnlocked(PlayerDataManager store, DataShopSkin data)
    {
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            var type = (TypeEquipment)k;
            var list = data.List(type);
            for (int i = 0; i < list.Count; i++)
                if (store.GetUnlockSkin(type, list[i].IdSkin)) n++;
        }
        return n;
    }

    /// <summary>Locked items of a kind a gift may hand out: not owned, and not one kept for the lucky wheel.</summary>
    public static void GiftCandidates(PlayerDataManager store, DataShopSkin data, TypeEquipment type, List<int> into)
    {
        into.Clear();
        var list = data.List(type);
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Has(TypeUnlockSkin.SPIN) && !IsOwned(store, type, list[i])) into.Add(list[i].IdSkin);
    }
}
