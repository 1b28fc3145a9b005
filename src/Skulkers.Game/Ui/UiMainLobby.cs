/*
 * Builds the lobby once in OnCreate and, on each opening, has Show call Init to refresh level
 * number, bonus badge, gift button and keys from the player's saved data. Play hides the lobby and
 * starts the level already loaded behind it, while the side buttons open other screens through the
 * UiController. The gift has its own path: IsShowGift decides whether the button appears, a
 * rewarded ad leads to OnRewardGift, and that gives an item through TryGiftItem or else coins. The
 * two ends share the stored gift time and the isFistOpen flag.
 */
using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ads;
using Skulkers.Game.Common;
using Skulkers.Game.Flow;
using Skulkers.Game.Meta;
using Skulkers.Game.MiniGames;
using Skulkers.Game.Player;
using Skulkers.Game.Player.Appearance;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>The lobby over every freshly loaded level: level number, bonus badge, play, and the wheel, shop, settings and gift buttons.</summary>
public sealed class UiMainLobby : UICanvas
{
    /// <summary>
    /// Exactly 600 seconds since the stored time is enough, because IsShowGift refuses only a
    /// smaller span.
    /// </summary>
    public const float GiftCooldownSeconds = 600f;

    /// <summary>
    /// The play button, despite its name; BtnPlay returns the same object.
    /// </summary>
    public Button btnHide = null!;
    public Button btnLuckySpin = null!;
    public Button btnSkin = null!;
    public Button btnSetting = null!;
    public Button btnGift = null!;
    public Text txtCurentLevel = null!;
    public SceneObject imgBonusTime = null!;
    public readonly List<Image> listImgKeys = new();
    RectTransform header = null!;
    /// <summary>
    /// Set by IsShowGift when no gift time is stored, and used up by the next OnRewardGift, which
    /// then tries for an item without a roll.
    /// </summary>
    public bool isFistOpen;

    /// <summary>
    /// Working list that Pick hands to ShopRules and reads straight afterwards; its content means
    /// nothing between calls.
    /// </summary>
    readonly List<int> giftCandidates = new();
    Meta.Shop.DataShopSkin? giftShop;

    /// <summary>The shop lists the gift draws its hats and skins from; the shop's own unless set.</summary>
    public Meta.Shop.DataShopSkin GiftShop
    {
        // Takes the shop screen's list if there is one, else loads it for this world. The first
        // result is kept, so a shop screen that appears later does not replace it.
        get => giftShop ??= GameManager.Instance?.UiController?.ShopCharacter?.dataShopSkin ?? Meta.Shop.DataShopSkin.Load(World);
        set => giftShop = value;
    }

    public Button BtnPlay => btnHide;

    protected override void OnCreate()
    {
        // The lobby holds together down to this many canvas units (the side buttons clear the play button and the
        // keys); a larger UI size grows it until then.
        Rect.MinLayoutSize = new Vector2(420f, 900f);
        header = ScreenKit.Anchored("Header", Transform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(360f, 110f));
        var pill = UiFactory.Panel("Pill", header.Transform, Vector2.Zero, Vector2.Zero, new Engine.Mathematics.Color(0f, 0f, 0f, 0.5f), 50);
        pill.Rect.Stretch();
        pill.RaycastTarget = false;
        txtCurentLevel = ScreenKit.Label("Level", header.Transform, "LEVEL 1", 58f, Vector2.Zero, new Vector2(340f, 100f));
        var badge = UiFactory.Panel("BonusBadge", header.Transform, new Vector2(0f, -80f), new Vector2(220f, 50f), ScreenKit.Pink, 24);
        badge.RaycastTarget = false;
        ScreenKit.Label("Text", badge.Transform, "BONUS LEVEL", 28f, Vector2.Zero, new Vector2(220f, 50f));
        imgBonusTime = badge.SceneObject;
        // Three icons centred on the screen at x = -60, 0 and 60; SetLayoutKey shows the key count
        // on them.
        for (int i = 0; i < 3; i++)
            listImgKeys.Add(ScreenKit.Icon("Key" + i, Transform, IconKind.Key, new Vector2(-60f + 60f * i, -270f), 50f, new Vector2(0.5f, 1f)));

        btnHide = ScreenKit.Button("BtnPlay", Transform, "PLAY", new Vector2(0f, 210f), new Vector2(320f, 120f), ScreenKit.Green, new Vector2(0.5f, 0f));
        btnLuckySpin = SideButton("BtnLuckySpin", IconKind.Star, "SPIN", new Vector2(70f, 0f), new Vector2(0f, 0.55f), ScreenKit.Orange);
        btnSkin = SideButton("BtnShop", IconKind.Lock, "SHOP", new Vector2(70f, -130f), new Vector2(0f, 0.55f), ScreenKit.Blue);
        // The shop shows one of its hats rather than a generic picture.
        if (btnSkin.Transform.Find("Face")?.Find("Icon")?.SceneObject.GetComponent<Image>() is { } shopIcon && DataTexture.For(World).GetIconHat(1) is { } hat)
        {
            // Reached only when both the button's icon and the hat picture were found; otherwise
            // the lock icon stays.
            shopIcon.Sprite = hat;
            shopIcon.Rect.SizeDelta = new Vector2(80f, 80f);
        }
        btnSetting = SideButton("BtnSetting", IconKind.Gear, "", new Vector2(-70f, 0f), new Vector2(1f, 0.55f), ScreenKit.Purple);
        btnGift = SideButton("BtnGift", IconKind.Coin, "GIFT", new Vector2(-70f, -130f), new Vector2(1f, 0.55f), ScreenKit.Pink);

        btnHide.OnClick.AddListener(OnClickBtnPlay);
        btnLuckySpin.OnClick.AddListener(OnClickBtnSpin);
        btnSkin.OnClick.AddListener(OnClickShopSkin);
        btnSetting.OnClick.AddListener(OnClickBtnSetting);
        btnGift.OnClick.AddListener(OnClickBtnGift);
        focusables.Add(btnHide);
        focusables.Add(btnLuckySpin);
        focusables.Add(btnSkin);
        focusables.Add(btnSetting);
        focusables.Add(btnGift);
    }

    /// <summary>
    /// Builds a round-the-edge button anchored to a screen side; an empty caption, as for settings,
    /// adds no label at all.
    /// </summary>
    Button SideButton(string name, IconKind icon, string caption, Vector2 offset, Vector2 anchor, Engine.Mathematics.Color color)
    {
        var b = ScreenKit.IconButton(name, Transform, icon, offset, 100f, color, anchor);
        if (caption.Length > 0) ScreenKit.Label("Caption", b.Transform, caption, 24f, new Vector2(0f, -66f), new Vector2(120f, 34f));
        return b;
    }

    public void ActiveMainLobby() => Show(true, true);

    public void ShowAniHide() => Show(false, true);

    public override void Show(bool _isShown, bool isHideMain)
    {
        base.Show(_isShown, isHideMain);
        if (isShow)
        {
            btnHide.SceneObject.SetActive(true);
            // Refreshes the content before the animations start, so the header does not pop in
            // with the texts of the previous level.
            Init();
            ScreenKit.SlideIn(btnHide.Rect(), 260f);
            ScreenKit.PopIn(header.Transform);
        }
        else btnHide.SceneObject.SetActive(false);
    }

    /// <summary>Esc in the lobby does nothing: there is nothing behind it.</summary>
    public override void OnBackKey() { }

    /// <summary>
    /// Without a GameManager it leaves everything as it was. It is more than a redraw: through
    /// IsShowGift it can set isFistOpen and write a new gift time.
    /// </summary>
    public void Init()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var record = gm.PlayerDataManager.GetDataLevel();
        txtCurentLevel.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", record.displayLevel);
        imgBonusTime.SetActive(IsBonusBadgeShown(record.levelType, gm.RegisteredLevelManager));
        btnGift.SceneObject.SetActive(IsShowGift());
        SetLayoutKey();
    }

    /// <summary>
    /// An ordeal level keeps the badge hidden even when its record is of the Bonus type.
    /// </summary>
    public static bool IsBonusBadgeShown(LevelType type, LevelManager? level) => type == LevelType.Bonus && level is not OrdealLevelManager;

    public void SetLayoutKey() => KeyIcons.Apply(listImgKeys, GameManager.Instance?.PlayerDataManager.GetKey() ?? 0);

    public void OnClickBtnPlay()
    {
        var gm = GameManager.Instance;
        // The lobby can be up before its level is ready, so a click does nothing until a level
        // manager is registered and loading has ended.
        if (gm == null || gm.RegisteredLevelManager == null || gm.IsLevelLoading) return;
        Show(false, true);
        gm.StartCurrentLevel();
    }

    public void OnClickBtnSpin()
    {
        GameManager.Instance?.ShowInterAds(AdPlacements.OpenSpin);
        GameManager.Instance?.UiController?.OpenLuckyWheel();
    }

    public void OnClickShopSkin()
    {
        GameManager.Instance?.ShowInterAds(AdPlacements.OpenShopSkin);
        GameManager.Instance?.UiController?.OpenShopCharacter();
    }

    public void OnClickBtnSetting() => GameManager.Instance?.UiController?.UISetting.Open();

    public void OnClickBtnGift() => RewardedRequest.StartRetrying(this, OnRewardGift, AdPlacements.GiftBox);

    /// <summary>The gift paid: the first one (and one in five later) unlocks a locked skin or hat, otherwise 200-999 coins.</summary>
    public void OnRewardGift(int x)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var data = gm.PlayerDataManager;
        // Stored before the prize is chosen, so the wait starts again whichever prize follows, and
        // the first-gift case in IsShowGift no longer applies.
        data.SetTimeLoginOpenGift(StoredTime.Format(Now));
        btnGift.SceneObject.SetActive(false);
        var random = World.Random;
        // The first gift tries for an item outright; later ones do so on a roll of 80 to 99 out of
        // 0 to 99. If no skin or hat is left to give, both cases fall through to the coins below.
        if (isFistOpen)
        {
            isFistOpen = false;
            if (TryGiftItem(gm)) return;
        }
        else if (random.Range(0, 100) >= 80 && TryGiftItem(gm)) return;
        gm.Profile.AddGold(random.Range(200, 1000), "gift_box");
        SoundManager.Instance?.PlaySoundReward();
    }

    /// <summary>
    /// Skins come first: a hat is given only when Pick finds no skin candidate. False means that
    /// nothing was granted and the caller must pay in coins.
    /// </summary>
    bool TryGiftItem(GameManager gm)
    {
        int skin = GetIdSkin();
        if (skin != -1)
        {
            Grant(gm, TypeEquipment.SKIN, skin);
            return true;
        }
        int hat = GetIdHat();
        if (hat != -1)
        {
            Grant(gm, TypeEquipment.HAT, hat);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The unlock is saved even when there is no UiController to show the popup.
    /// </summary>
    static void Grant(GameManager gm, TypeEquipment type, int id)
    {
        gm.UiController?.OpenPopupReward(new RewardEndGame(type, id, 1, 0), TypeDialogReward.LUCKY_WHEEL);
        gm.PlayerDataManager.SetUnlockSkin(type, id);
    }

    public int GetIdSkin() => Pick(TypeEquipment.SKIN);

    public int GetIdHat() => Pick(TypeEquipment.HAT);

    /// <summary>
    /// Draws one id at random, each candidate being equally likely; -1 stands for no player data or
    /// no candidates, and callers test for it.
    /// </summary>
    int Pick(TypeEquipment type)
    {
        var data = GameManager.Instance?.PlayerDataManager;
        if (data == null) return -1;
        Meta.Shop.ShopRules.GiftCandidates(data, GiftShop, type, giftCandidates);
        return giftCandidates.Count == 0 ? -1 : giftCandidates[World.Random.Range(0, giftCandidates.Count)];
    }

    /// <summary>
    /// Uses the wheel's clock for both storing and comparing, so the two gift times are always
    /// measured alike.
    /// </summary>
    DateTime Now => Meta.Wheel.LuckyWheel.ClockNow(World);

    /// <summary>
    /// The first gift ever is always on offer; later ones once ten minutes have passed since the last. A stored time
    /// that cannot be read counts as long ago (the gift is on offer, and the time is written afresh).
    /// </summary>
    public bool IsShowGift()
    {
        // Not a plain query, so call it once per refresh. The first-gift branch stores nothing and
        // keeps answering true until the gift is paid.
        var data = GameManager.Instance?.PlayerDataManager;
        if (data == null) return false;
        var stored = data.GetTimeLoginOpenGift();
        if (stored.Length == 0)
        {
            isFistOpen = true;
            return true;
        }
        var now = Now;
        // At 599 seconds the answer is false; at 600 it is true and the present time is stored, so
        // another call 10 seconds later answers false.
        if ((now - StoredTime.Parse(stored, "TimeLoginOpenGift")).TotalSeconds < GiftCooldownSeconds) return false;
        data.SetTimeLoginOpenGift(StoredTime.Format(now));
        return true;
    }
}
