using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;
using Skulkers.Game.Player.Appearance;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.Meta.Shop;

/// <summary>
/// One item of the shop: its icon, and the buttons its state allows — spin, buy for coins, unlock by videos (with the
/// count so far) when locked; use, or remove when worn. Tapping the item itself tries it on the preview.
/// </summary>
public sealed class ItemSkinShop : Behaviour
{
    public TypeEquipment type;
    public Image icon = null!;
    public Image imgBg = null!;
    public Button btnView = null!;
    public readonly List<Button> listBtnBehavior = new();
    public Text txtVideo = null!;
    public Text txtCoin = null!;
    public SceneObject objLock = null!;
    public SceneObject objEquipped = null!;
    public SceneObject objSelected = null!;
    public DataShop? dataShop;
    public ShopCharacter shopCharacter = null!;
    bool videoPending;

    public DataShop Data => dataShop ?? throw new InvalidOperationException("The item has not been given its shop entry.");

    public Button Behaviour(TypeButtonBehavior which) => listBtnBehavior[(int)which];

    public bool IsShown(TypeButtonBehavior which) => Behaviour(which).SceneObject.ActiveSelf;

    static PlayerDataManager? Store => GameManager.Instance?.PlayerDataManager;

    /// <summary>Binds the buttons once; index i of <see cref="listBtnBehavior"/> runs behaviour i.</summary>
    public void Bind(ShopCharacter shop)
    {
        shopCharacter = shop;
        btnView.OnClick.AddListener(OnClickBtnView);
        for (int i = 0; i < listBtnBehavior.Count; i++)
        {
            int which = i;
            listBtnBehavior[i].OnClick.AddListener(() => OnClickBtnBehaviour(which));
        }
    }

    /// <summary>Shows the item as the store has it now.</summary>
    public void Init(DataShop data)
    {
        dataShop = data;
        var store = Store;
        for (int i = 0; i < listBtnBehavior.Count; i++) listBtnBehavior[i].SceneObject.SetActive(false);
        txtCoin.Value = data.NumberCoinUnlock.ToString(CultureInfo.InvariantCulture);
        icon.Sprite = DataTexture.For(World).GetIcon(type, data.IdSkin);
        icon.Color = Color.White;
        if (store == null) return;
        bool owned = ShopRules.IsOwned(store, type, data);
        bool equipped = owned && ShopRules.IsEquipped(store, type, data.IdSkin);
        objLock.SetActive(!owned);
        objEquipped.SetActive(equipped);
        imgBg.Color = equipped ? ShopCharacterLook.EquippedCard : owned ? ShopCharacterLook.OwnedCard : ShopCharacterLook.LockedCard;
        // Locked items show a little dimmer, so what is owned stands out.
        if (!owned) icon.Color = new Color(0.82f, 0.82f, 0.9f);
        int shown = 0;
        if (owned)
        {
            // Taking off goes back to the starter skin or skill, so a worn starter offers nothing to take off.
            if (!equipped) Place(TypeButtonBehavior.USE, ref shown);
            else if (!data.IsStarter) Place(TypeButtonBehavior.REMOVE, ref shown);
        }
        else
        {
            if (data.Has(TypeUnlockSkin.SPIN)) Place(TypeButtonBehavior.SPIN, ref shown);
            if (data.Has(TypeUnlockSkin.COIN))
            {
                Place(TypeButtonBehavior.UNLOCK_BY_COIN, ref shown);
                // The price turns red while the purse is short of it: the reason a tap will not buy.
                txtCoin.Color = store.GetGold() >= data.NumberCoinUnlock ? Color.White : ShopCharacterLook.ShortOfCoins;
            }
            if (data.Has(TypeUnlockSkin.VIDEO))
            {
                Place(TypeButtonBehavior.UNLOCK_BY_VIDEO, ref shown);
                txtVideo.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", store.GetNumberWatchVideoSkin(type, data.IdSkin), data.NumberVideoUnlock);
            }
        }
        ShopCharacterLook.LayOutButtons(this, shown);
    }

    void Place(TypeButtonBehavior which, ref int shown)
    {
        Behaviour(which).SceneObject.SetActive(true);
        shown++;
    }

    /// <summary>Tries the item on (skills have nothing to show on the body).</summary>
    public void OnClickBtnView()
    {
        if (dataShop == null) return;
        shopCharacter.Preview(this);
    }

    public void OnClickBtnBehaviour(int idBehaviour)
    {
        var store = Store;
        var gm = GameManager.Instance;
        if (dataShop == null || store == null || gm == null) return;
        switch ((TypeButtonBehavior)idBehaviour)
        {
            case TypeButtonBehavior.SPIN:
                shopCharacter.OpenWheel();
                break;
            case TypeButtonBehavior.UNLOCK_BY_COIN:
                if (ShopRules.IsOwned(store, type, dataShop)) return;
                if (!ShopRules.TryBuy(store, gm.Profile, type, dataShop))
                {
                    shopCharacter.ActiveNotiNotEnoughtGold(Transform);
                    return;
                }
                SoundManager.Instance?.PlaySoundReward();
                shopCharacter.AfterUnlock(this);
                break;
            case TypeButtonBehavior.UNLOCK_BY_VIDEO:
                if (ShopRules.IsOwned(store, type, dataShop)) return;
                ActionWatchVideo();
                break;
            case TypeButtonBehavior.REMOVE:
                ShopRules.TakeOff(store, type);
                shopCharacter.AfterTakeOff(this);
                break;
            case TypeButtonBehavior.USE:
                if (!ShopRules.Equip(store, type, dataShop)) return;
                shopCharacter.AfterEquip(this);
                break;
        }
    }

    public void ActionWatchVideo()
    {
        videoPending = true;
        RewardedRequest.StartRetrying(this, OnRewardedVideo, ShopRules.VideoPlacement(type));
    }

    /// <summary>A watched video counts once towards the item; the one that reaches its count unlocks and equips it.</summary>
    public void OnRewardedVideo(int x)
    {
        var store = Store;
        if (!videoPending || dataShop == null || store == null) return;
        videoPending = false;
        Analytics.LogEventByName(ShopRules.VideoPlacement(type));
        bool unlocked = ShopRules.CountVideo(store, type, dataShop);
        if (unlocked) shopCharacter.AfterUnlock(this);
        else Init(dataShop);
    }

    /// <summary>Marks the item as the one on the preview.</summary>
    public void SetSelected(bool selected) => objSelected.SetActive(selected);
}
