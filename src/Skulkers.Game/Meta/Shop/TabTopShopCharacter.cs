/*
 * Drives one tab button: a tap asks the shop to open the content numbered like this tab's type,
 * while the colours change only through ActiveTab and DisableTab.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Meta.Shop;

/// <summary>A tab button over the shop's pages: selected or not, and a tap opens its kind.</summary>
public sealed class TabTopShopCharacter : Behaviour
{
    public TypeTabShopCharacter type;
    public Button btnTab = null!;
    public Image imgButton = null!;
    public Text label = null!;
    public ShopCharacter shopController = null!;
    public bool IsActive { get; private set; }

    public void Init(ShopCharacter shop)
    {
        // A null owner means the tap is not hooked yet; repeated calls must not add the listener
        // again, or one tap would run it twice.
        if (shopController == null) btnTab.OnClick.AddListener(OnClickBtnTab);
        shopController = shop;
    }

    public void ActiveTab() => Set(true);

    public void DisableTab() => Set(false);

    void Set(bool active)
    {
        IsActive = active;
        imgButton.Color = active ? ShopCharacterLook.TabSelected : ShopCharacterLook.TabIdle;
        label.Color = active ? ShopCharacterLook.TabSelectedText : Engine.Mathematics.Color.White;
    }

    public void OnClickBtnTab() => shopController.ActiveContentTab((int)type);
}
