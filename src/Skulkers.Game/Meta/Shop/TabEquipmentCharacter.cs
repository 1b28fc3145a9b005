using Skulkers.Engine.Core;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta.Shop;

/// <summary>The items of one kind, laid out in pages of <see cref="PerPage"/>; only the current page shows.</summary>
public sealed class TabEquipmentCharacter : Behaviour
{
    public const int PerPage = 6;

    public TypeEquipment type;
    public readonly List<ItemSkinShop> listItems = new();
    public int currentIndex;
    public int maxIndex;
    ShopCharacter shop = null!;

    public void Bind(ShopCharacter owner) => shop = owner;

    /// <summary>Gives item i entry i of <paramref name="listData"/>; with <paramref name="isRestPosTab"/>, back to the first page.</summary>
    public void Init(IReadOnlyList<DataShop> listData, bool isRestPosTab)
    {
        maxIndex = (listData.Count + PerPage - 1) / PerPage;
        if (isRestPosTab) currentIndex = 0;
        for (int i = 0; i < listItems.Count; i++)
        {
            bool used = i < listData.Count;
            if (used) listItems[i].Init(listData[i]);
            listItems[i].SceneObject.SetActive(used && i / PerPage == currentIndex);
        }
    }

    /// <summary>Re-reads every item from the store without moving the page.</summary>
    public void Reload()
    {
        for (int i = 0; i < listItems.Count; i++)
            if (listItems[i].dataShop != null) listItems[i].Init(listItems[i].dataShop!);
    }

    public void Reset() => ChangeTab(0);

    /// <summary>Shows page <paramref name="index"/> (clamped) and redraws the page dots.</summary>
    public void ChangeTab(int index)
    {
        currentIndex = Math.Clamp(index, 0, Math.Max(0, maxIndex - 1));
        for (int i = 0; i < listItems.Count; i++)
            listItems[i].SceneObject.SetActive(listItems[i].dataShop != null && i / PerPage == currentIndex && i < maxIndex * PerPage);
        shop?.SetupTabBottom(currentIndex, maxIndex);
    }

    /// <summary>The item showing entry <paramref name="id"/>, or null.</summary>
    public ItemSkinShop? ItemFor(int id)
    {
        for (int i = 0; i < listItems.Count; i++)
            if (listItems[i].dataShop is { } d && d.IdSkin == id) return listItems[i];
        return null;
    }

    public int PageOf(ItemSkinShop item) => listItems.IndexOf(item) / PerPage;
}
