using Skulkers.Engine.Ui;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta.Shop;

/// <summary>
/// How the autoplay bot shops: the cheapest item it can pay for, reached through the tabs and page arrows and bought
/// with its coin button (buying wears it); with nothing it can pay for, it closes the shop.
/// </summary>
public static class ShopTapPlanner
{
    /// <summary>The cheapest item for sale that the purse covers, or null.</summary>
    public static (TypeEquipment Type, DataShop Item)? CheapestAffordable(PlayerDataManager store, DataShopSkin data)
    {
        (TypeEquipment, DataShop)? best = null;
        for (int k = 0; k < 4; k++)
        {
            var type = (TypeEquipment)k;
            var list = data.List(type);
            for (int i = 0; i < list.Count; i++)
                if (ShopRules.CanBuy(store, type, list[i]) && (best == null || list[i].NumberCoinUnlock < best.Value.Item2.NumberCoinUnlock))
                    best = (type, list[i]);
        }
        return best;
    }

    /// <summary>The button to tap in the open shop.</summary>
    public static Button? Next(PlayerDataManager store, ShopCharacter shop)
    {
        var target = CheapestAffordable(store, shop.dataShopSkin);
        if (target is not { } t) return shop.btnClose;
        if ((int)shop.CurrentTab != (int)t.Type) return shop.listTabsTop[(int)t.Type].btnTab;
        var content = shop.CurrentContent;
        var item = content.ItemFor(t.Item.IdSkin);
        if (item == null) return shop.btnClose;
        int page = content.PageOf(item);
        if (page > content.currentIndex) return shop.btnNextPage;
        if (page < content.currentIndex) return shop.btnPrevPage;
        return item.Behaviour(TypeButtonBehavior.UNLOCK_BY_COIN);
    }
}
