using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Meta.Shop;

/// <summary>
/// The character shop: hats, skins, pets and skills on four tabs of paged items, each bought with coins, unlocked by
/// rewarded videos or won on the wheel, then worn or taken off. A preview character tries on what the player taps;
/// the pet shown beside it plays its action 10 seconds after it appears and every 5 seconds after that.
/// </summary>
public sealed class ShopCharacter : UICanvas
{
    public const float FirstPetAction = 10f;
    public const float PetActionEvery = 5f;
    public const float NoticeSeconds = 1.6f;
    public const string TryOnHint = "TAP AN ITEM TO TRY IT ON";

    public readonly List<TabEquipmentCharacter> listContents = new();
    public readonly List<TabTopShopCharacter> listTabsTop = new();
    public readonly List<Image> listObjTabBottom = new();
    public DataShopSkin dataShopSkin = null!;
    public ShopPreview preview = null!;
    public SceneObject objNotEnoughtGold = null!;
    public Button btnClose = null!;
    public Button btnPrevPage = null!;
    public Button btnNextPage = null!;
    public Text txtPreviewName = null!;
    public Engine.Ui.RectTransform titleRect = null!;
    Canvas? canvas;
    int currentTab;
    float petTimer = -1f;
    float noticeTimer;
    ItemSkinShop? selected;
    bool lobbyHidden;

    /// <summary>The preview character's appearance.</summary>
    public Player.Appearance.SkinCharacterController SkinCharacterController => preview.skinCharaterController;

    /// <summary>The tab on show.</summary>
    public TypeTabShopCharacter CurrentTab => (TypeTabShopCharacter)currentTab;

    public TabEquipmentCharacter CurrentContent => listContents[currentTab];

    public ItemSkinShop? Selected => selected;

    public bool IsNoticeShown => objNotEnoughtGold.ActiveSelf;

    static PlayerDataManager? Store => GameManager.Instance?.PlayerDataManager;

    protected override void OnCreate()
    {
        dataShopSkin = DataShopSkin.Load(World);
        preview = ShopPreview.Create(World, SceneObject.Scene);
        ShopCharacterLook.Build(this);
        btnClose.OnClick.AddListener(OnBackPressed);
        btnPrevPage.OnClick.AddListener(PreviousPage);
        btnNextPage.OnClick.AddListener(NextPage);
        objNotEnoughtGold.GetComponent<Button>()?.OnClick.AddListener(DisableNotiNotEnoughtGold);
        for (int i = 0; i < listContents.Count; i++)
        {
            listContents[i].Bind(this);
            for (int j = 0; j < listContents[i].listItems.Count; j++) listContents[i].listItems[j].Bind(this);
        }
        focusables.Add(btnClose);
        for (int i = 0; i < listTabsTop.Count; i++) focusables.Add(listTabsTop[i].btnTab);
        focusables.Add(btnPrevPage);
        focusables.Add(btnNextPage);
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        bool opening = _isShown && !isShow;
        bool closing = !_isShown && isShow;
        base.Show(_isShown, isHideMain);
        var ui = GameManager.Instance?.UiController;
        if (opening)
        {
            // The showroom is seen through the top of the screen; the lobby's buttons would sit over it.
            lobbyHidden = ui != null && ui.UiMainLobby.IsShow;
            if (lobbyHidden) ui!.UiMainLobby.Show(false, true);
            Init();
        }
        if (closing)
        {
            preview.Show(false);
            petTimer = -1f;
            DisableNotiNotEnoughtGold();
            if (lobbyHidden && ui != null && GameManager.Instance!.GameStateController.Current == GameState.LOBBY) ui.UiMainLobby.ActiveMainLobby();
            lobbyHidden = false;
        }
    }

    public override void OnBackPressed()
    {
        preview.HideWeapons();
        Show(false, true);
    }

    /// <summary>Lays the shop out from the store: every kind's items, the hat page, the stored look on the preview.</summary>
    public void Init()
    {
        for (int k = 0; k < listContents.Count; k++) listContents[k].Init(dataShopSkin.List((TypeEquipment)k), true);
        for (int i = 0; i < listTabsTop.Count; i++) listTabsTop[i].Init(this);
        preview.Show(true);
        Select(null);
        ActiveContentTab(0);
        preview.WearStored();
        InitPet();
        txtPreviewName.Value = TryOnHint;
    }

    public void ActiveContentTab(int idTab)
    {
        currentTab = Math.Clamp(idTab, 0, listContents.Count - 1);
        for (int i = 0; i < listContents.Count; i++) listContents[i].SceneObject.SetActive(false);
        for (int i = 0; i < listTabsTop.Count; i++) listTabsTop[i].DisableTab();
        var content = listContents[currentTab];
        content.SceneObject.SetActive(true);
        content.Reset();
        if (currentTab < listTabsTop.Count) listTabsTop[currentTab].ActiveTab();
        DisableNotiNotEnoughtGold();
    }

    public void NextPage() => CurrentContent.ChangeTab(CurrentContent.currentIndex + 1);

    public void PreviousPage() => CurrentContent.ChangeTab(CurrentContent.currentIndex - 1);

    /// <summary>Page dots: one per page, the current one lit; the arrows only where there is a page to go to.</summary>
    public void SetupTabBottom(int currentTab, int countTab)
    {
        for (int i = 0; i < listObjTabBottom.Count; i++)
        {
            var dot = listObjTabBottom[i];
            dot.SceneObject.SetActive(i < countTab);
            dot.Color = i == currentTab ? ShopCharacterLook.DotCurrent : ShopCharacterLook.DotOther;
        }
        ShopCharacterLook.PlaceDots(this, countTab);
        btnPrevPage.Interactable = currentTab > 0;
        btnNextPage.Interactable = currentTab < countTab - 1;
    }

    /// <summary>Re-reads one kind's items from the store, keeping the page.</summary>
    public void ReloadLayoutShop(TypeEquipment type) => listContents[(int)type].Reload();

    public void ReloadLayoutShopHat() => ReloadLayoutShop(TypeEquipment.HAT);
    public void ReloadLayoutShopSkin() => ReloadLayoutShop(TypeEquipment.SKIN);
    public void ReloadLayoutShopPet() => ReloadLayoutShop(TypeEquipment.PET);
    public void ReloadLayoutShopSkill() => ReloadLayoutShop(TypeEquipment.SKILL);

    /// <summary>Tries the tapped item on: a hat or skin on the character, a pet beside it.</summary>
    public void Preview(ItemSkinShop item)
    {
        Select(item);
        int id = item.Data.IdSkin;
        txtPreviewName.Value = ItemNames.Of(item.type, id);
        if (item.type == TypeEquipment.PET) ChangePet(id);
        else preview.TryOn(item.type, id);
    }

    void Select(ItemSkinShop? item)
    {
        if (selected != null && selected.Exists()) selected.SetSelected(false);
        selected = item;
        item?.SetSelected(true);
    }

    /// <summary>Bought or unlocked by videos (and so worn): shown on the preview, the kind's items redrawn.</summary>
    public void AfterUnlock(ItemSkinShop item)
    {
        ShowWorn(item);
        ReloadLayoutShop(item.type);
    }

    public void AfterEquip(ItemSkinShop item)
    {
        ShowWorn(item);
        ReloadLayoutShop(item.type);
    }

    /// <summary>Taken off: no hat, skin 0, or no pet on the preview.</summary>
    public void AfterTakeOff(ItemSkinShop item)
    {
        switch (item.type)
        {
            case TypeEquipment.HAT: preview.TryOn(TypeEquipment.HAT, -1); break;
            case TypeEquipment.SKIN: preview.TryOn(TypeEquipment.SKIN, 0); break;
            case TypeEquipment.PET: InitPet(); break;
        }
        ReloadLayoutShop(item.type);
    }

    void ShowWorn(ItemSkinShop item)
    {
        Select(item);
        txtPreviewName.Value = ItemNames.Of(item.type, item.Data.IdSkin);
        if (item.type == TypeEquipment.PET) ChangePet(item.Data.IdSkin);
        else preview.TryOn(item.type, item.Data.IdSkin);
    }

    /// <summary>Items won on the wheel send the player there.</summary>
    public void OpenWheel()
    {
        OnBackPressed();
        GameManager.Instance?.UiController?.OpenLuckyWheel();
    }

    public void ChangePet(int id)
    {
        if (preview.ShowPet(id)) MakePetDoActionRepeating();
        else petTimer = -1f;
    }

    /// <summary>The equipped pet beside the preview, or none.</summary>
    public void InitPet() => ChangePet(Store?.GetIdEquipSkin(TypeEquipment.PET) ?? -1);

    /// <summary>Restarts the pet's action clock: first in 10 seconds, then every 5.</summary>
    public void MakePetDoActionRepeating() => petTimer = FirstPetAction;

    public void MakePetDoAction() => preview.PetDoAction();

    /// <summary>"Not enough coins" on the tapped item, for a moment.</summary>
    public void ActiveNotiNotEnoughtGold(Transform item)
    {
        SetParentNotiNotEnoughtGold(item);
        objNotEnoughtGold.SetActive(true);
        noticeTimer = NoticeSeconds;
        ScreenKit.PopIn(objNotEnoughtGold.Transform);
    }

    public void SetParentNotiNotEnoughtGold(Transform item)
    {
        objNotEnoughtGold.Transform.SetParent(item, false);
        objNotEnoughtGold.GetComponent<RectTransform>()!.AnchoredPosition = ShopCharacterLook.NoticeOffset;
    }

    public void DisableNotiNotEnoughtGold()
    {
        if (objNotEnoughtGold != null) objNotEnoughtGold.SetActive(false);
    }

    Canvas? FindCanvas()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    protected override void Update()
    {
        if (!isShow) return;
        canvas ??= FindCanvas();
        if (canvas != null && titleRect != null)
            titleRect.AnchoredPosition = titleRect.AnchoredPosition with { X = ShopCharacterLook.TitleX(canvas.Size.X) };
        float dt = Engine.Timing.Time.DeltaTime;
        if (petTimer >= 0f)
        {
            petTimer -= dt;
            if (petTimer <= 0f)
            {
                MakePetDoAction();
                petTimer += PetActionEvery;
            }
        }
        if (noticeTimer > 0f)
        {
            noticeTimer -= dt;
            if (noticeTimer <= 0f) DisableNotiNotEnoughtGold();
        }
    }
}
