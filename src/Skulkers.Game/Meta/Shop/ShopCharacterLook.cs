/*
 * Makes the shop's controls in code and stores the references in ShopCharacter, its tabs and its
 * cards. Build runs top down: backdrop, title, tabs, one content page per equipment kind with Card
 * filling its grid, then dots, arrows and the coin notice. Tabs, pages and a card's buttons are
 * found later by position, so the order in which they are added to their lists is part of the
 * contract. LayOutButtons and PlaceDots create nothing; they only move controls that Build has
 * already made.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ads;
using Skulkers.Game.Player;
using Skulkers.Game.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.Meta.Shop;

/// <summary>
/// Builds the shop screen: the showroom shows through the top; below it the tabs, a panel of item cards three
/// across and two down per page, the page dots and arrows.
/// </summary>
public static class ShopCharacterLook
{
    public static readonly Color LockedCard = Color.FromBytes(0x3A, 0x30, 0x6E);
    public static readonly Color OwnedCard = Color.FromBytes(0x2F, 0x4F, 0x8F);
    public static readonly Color EquippedCard = Color.FromBytes(0x23, 0x7A, 0x52);
    public static readonly Color ShortOfCoins = Color.FromBytes(0xFF, 0x7A, 0x7A);
    public static readonly Color TabIdle = Color.FromBytes(0x4A, 0x3C, 0x8C);
    public static readonly Color TabSelected = ScreenKit.Orange;
    /// <summary>
    /// Same white that TabTopShopCharacter gives an idle label, so only the button's colour sets
    /// the selected tab apart.
    /// </summary>
    public static readonly Color TabSelectedText = Color.White;
    public static readonly Color DotCurrent = ScreenKit.Gold;
    public static readonly Color DotOther = new(1f, 1f, 1f, 0.3f);
    public static readonly Vector2 NoticeOffset = new(0f, -6f);

    /// <summary>
    /// Position carries the meaning: Build casts index k to TypeTabShopCharacter for the tab and to
    /// TypeEquipment for the page, so reordering these words alone would put a caption over the
    /// wrong kind.
    /// </summary>
    static readonly string[] TabNames = ["HATS", "SKINS", "PETS", "SKILLS"];
    // Laid out top down on the 540x960 reference so that the page dots and arrows clear the sponsor strip at the
    // bottom (BannerHeight) and nothing below the tabs runs under it.
    static readonly Vector2 CardSize = new(164f, 196f);
    const float TabsY = 86f;
    const float FirstRowY = -53f;
    /// <summary>
    /// Steps are the card size plus a gap: 206 - 196 leaves 10 between rows, and 172 - 164 leaves 8
    /// between columns.
    /// </summary>
    const float RowStep = 206f;
    const float ColumnStep = 172f;
    const float ArrowSize = 52f;
    /// <summary>
    /// Measured from the canvas centre, where -480 is the bottom edge of the 960 reference. Adding
    /// half an arrow puts the arrows' lower edge 6 units above the banner.
    /// </summary>
    const float DotsY = -480f + SponsorCard.BannerHeight + 6f + ArrowSize / 2f;
    const int MaxDots = 8;

    // The title's half width, and the room the close button and the coin bar take at the top, in canvas units.
    const float TitleHalfWidth = 72f, CloseReach = 96f, CoinBarReach = 230f;

    /// <summary>
    /// The title's sideways offset on a canvas this wide: centred, unless the window is too narrow for it to clear the
    /// coin bar, when it moves left just enough; never further than halfway between the close button and the coin bar.
    /// </summary>
    public static float TitleX(float canvasWidth) =>
        MathF.Min(0f, MathF.Max(canvasWidth / 2f - CoinBarReach - TitleHalfWidth, (CloseReach - CoinBarReach) / 2f));

    /// <summary>
    /// Needs shop.dataShopSkin to be set, since the number of cards comes from its lists. Run it
    /// once per shop: it appends to the shop's lists, and a second run would add a second set of
    /// controls.
    /// </summary>
    public static void Build(ShopCharacter shop)
    {
        var root = shop.Transform;
        var panel = ScreenKit.Card("Panel", root, new Vector2(0f, 278f), new Vector2(560f, 656f), new Color(0.13f, 0.1f, 0.27f, 0.98f), new Vector2(0.5f, 0f));
        // The shop's backdrop runs past the window's sides on purpose, and the tiles on it are laid out on the screen, not on it.
        panel.Rect.FitMargin = null;
        shop.titleRect = ScreenKit.Label("Title", root, "SHOP", 56f, new Vector2(0f, -50f), new Vector2(260f, 80f), ScreenKit.Gold, new Vector2(0.5f, 1f))
            .SceneObject.GetComponent<Engine.Ui.RectTransform>()!;
        shop.btnClose = ScreenKit.IconButton("BtnClose", root, IconKind.Close, new Vector2(54f, -50f), 70f, ScreenKit.Red, new Vector2(0f, 1f));
        shop.txtPreviewName = ScreenKit.Label("PreviewName", root, "", 34f, new Vector2(0f, 140f), new Vector2(460f, 50f));

        for (int k = 0; k < TabNames.Length; k++)
        {
            // Centres fall at -195, -65, 65 and 195, symmetric about the middle, with 8 units
            // between the 122 wide buttons.
            var b = ScreenKit.Button("Tab" + TabNames[k], root, TabNames[k], new Vector2(-195f + 130f * k, TabsY), new Vector2(122f, 60f), TabIdle);
            var tab = b.SceneObject.AddComponent<TabTopShopCharacter>();
            tab.type = (TypeTabShopCharacter)k;
            tab.btnTab = b;
            // The coloured image is on the button's child named "Face", not on the button object
            // itself. The lookup is by name, so renaming that child would make this line throw.
            tab.imgButton = b.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
            tab.label = ScreenKit.LabelOf(b)!;
            shop.listTabsTop.Add(tab);
        }

        for (int k = 0; k < 4; k++)
        {
            var type = (TypeEquipment)k;
            var page = ScreenKit.Fill("Content" + TabNames[k], root);
            var content = page.SceneObject.AddComponent<TabEquipmentCharacter>();
            content.type = type;
            var list = shop.dataShopSkin.List(type);
            // Cards for all pages are made up front, so cards of different pages lie on the same
            // six places until TabEquipmentCharacter activates a single page. They must follow the
            // data order, because its Init gives card i entry i.
            for (int i = 0; i < list.Count; i++) content.listItems.Add(Card(page.Transform, type, i));
            shop.listContents.Add(content);
        }

        for (int i = 0; i < MaxDots; i++)
        {
            // All dots start at x = 0 and are spread by PlaceDots; the coin picture is swapped for
            // a plain circle on the next line.
            var dot = ScreenKit.Icon("Dot" + i, root, IconKind.Coin, new Vector2(0f, DotsY), 16f);
            dot.Sprite = ProceduralSprites.Circle(32);
            shop.listObjTabBottom.Add(dot);
        }
        shop.btnPrevPage = ScreenKit.IconButton("BtnPrevPage", root, IconKind.Arrow, new Vector2(-200f, DotsY), ArrowSize, ScreenKit.Purple);
        // Both arrows use the same icon. Only the icon is turned by 180 degrees, so the button's
        // face keeps its orientation.
        shop.btnPrevPage.Transform.Find("Face")!.Find("Icon")!.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        shop.btnNextPage = ScreenKit.IconButton("BtnNextPage", root, IconKind.Arrow, new Vector2(200f, DotsY), ArrowSize, ScreenKit.Purple);

        var notice = UiFactory.Panel("NotEnoughCoins", root, Vector2.Zero, new Vector2(160f, 64f), ScreenKit.Red, 20);
        notice.SceneObject.AddComponent<Button>().TargetGraphic = notice;
        ScreenKit.Label("Text", notice.Transform, "NOT ENOUGH\nCOINS", 22f, Vector2.Zero, new Vector2(156f, 60f));
        shop.objNotEnoughtGold = notice.SceneObject;
        notice.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Returns a card with all its optional parts present. Only the selection ring is switched off
    /// here; the lock, the tick and the five buttons still have to be shown or hidden to suit the
    /// item.
    /// </summary>
    static ItemSkinShop Card(Transform parent, TypeEquipment type, int index)
    {
        // The place within the page, 0 to 5. Index 10 gives slot 4, which is column 1 and row 1,
        // so the card sits at x = 0, y = -53 - 206 = -259.
        int slot = index % TabEquipmentCharacter.PerPage;
        var at = new Vector2(-ColumnStep + ColumnStep * (slot % 3), FirstRowY - RowStep * (slot / 3));
        var bg = UiFactory.Panel("Item" + index, parent, at, CardSize, LockedCard, 26);
        bg.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -6f);
        var item = bg.SceneObject.AddComponent<ItemSkinShop>();
        item.type = type;
        item.imgBg = bg;
        item.btnView = bg.SceneObject.AddComponent<Button>();
        item.btnView.TargetGraphic = bg;

        var ring = ScreenKit.Fill("Selected", bg.Transform);
        // The ring stretches with the card, so this size is added to the card's own: 7 units stick
        // out on each side, just inside the 8 unit gap between columns.
        ring.SizeDelta = new Vector2(14f, 14f);
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Sprite = ProceduralSprites.RoundedRect(32, 6);
        ringImage.Type = ImageType.Sliced;
        ringImage.Color = ScreenKit.Gold;
        // The ring covers the whole card, so it is kept out of raycasts and taps go to the card's
        // button.
        ringImage.RaycastTarget = false;
        item.objSelected = ring.SceneObject;
        item.objSelected.SetActive(false);

        var well = UiFactory.Panel("Well", bg.Transform, new Vector2(0f, 40f), new Vector2(128f, 104f), new Color(0f, 0f, 0f, 0.22f), 22);
        well.RaycastTarget = false;
        item.icon = ScreenKit.Icon("Icon", bg.Transform, IconKind.Star, new Vector2(0f, 40f), 100f);
        var lockIcon = ScreenKit.Icon("Lock", bg.Transform, IconKind.Lock, new Vector2(58f, 78f), 34f);
        item.objLock = lockIcon.SceneObject;
        // Sits in the same corner as the lock, so the two are readable only when one of them is
        // shown.
        var tick = UiFactory.Panel("Equipped", bg.Transform, new Vector2(58f, 78f), new Vector2(40f, 40f), ScreenKit.Green, 20);
        tick.RaycastTarget = false;
        ScreenKit.Icon("Check", tick.Transform, IconKind.Check, Vector2.Zero, 28f);
        item.objEquipped = tick.SceneObject;

        // Shared starting size. All five buttons are stacked at the card's centre until
        // LayOutButtons places the active ones.
        var size = new Vector2(148f, 44f);
        // The leading spaces push the word to the right, clear of the star added at x = -44.
        var spin = ScreenKit.Button("BtnSpin", bg.Transform, "   SPIN", Vector2.Zero, size, ScreenKit.Orange);
        ScreenKit.Icon("Star", spin.Transform.Find("Face")!, IconKind.Star, new Vector2(-44f, 0f), 30f);
        var coin = ScreenKit.Button("BtnCoin", bg.Transform, "", Vector2.Zero, size, ScreenKit.Green);
        var coinFace = coin.Transform.Find("Face")!;
        ScreenKit.Icon("Coin", coinFace, IconKind.Coin, new Vector2(-46f, 0f), 32f);
        item.txtCoin = ScreenKit.Label("Price", coinFace, "0", 26f, new Vector2(14f, 0f), new Vector2(100f, 40f));
        var video = ScreenKit.Button("BtnVideo", bg.Transform, "", Vector2.Zero, size, ScreenKit.Pink);
        var videoFace = video.Transform.Find("Face")!;
        ScreenKit.Icon("Play", videoFace, IconKind.Play, new Vector2(-46f, 0f), 30f);
        item.txtVideo = ScreenKit.Label("Count", videoFace, "0/1", 26f, new Vector2(14f, 0f), new Vector2(100f, 40f));
        var remove = ScreenKit.Button("BtnRemove", bg.Transform, "REMOVE", Vector2.Zero, size, ScreenKit.Grey);
        var use = ScreenKit.Button("BtnUse", bg.Transform, "USE", Vector2.Zero, size, ScreenKit.Blue);
        // Indexed by TypeButtonBehavior.
        item.listBtnBehavior.Add(spin);
        item.listBtnBehavior.Add(coin);
        item.listBtnBehavior.Add(video);
        item.listBtnBehavior.Add(remove);
        item.listBtnBehavior.Add(use);
        return item;
    }

    /// <summary>One button sits low and tall; two share the space, stacked.</summary>
    public static void LayOutButtons(ItemSkinShop item, int shown)
    {
        // Counts active buttons only, so hidden ones leave no hole. Set the buttons' active state
        // before calling, and pass that number as shown.
        int slot = 0;
        for (int i = 0; i < item.listBtnBehavior.Count; i++)
        {
            var b = item.listBtnBehavior[i];
            if (!b.SceneObject.ActiveSelf) continue;
            var rect = b.Rect();
            if (shown <= 1)
            {
                rect.AnchoredPosition = new Vector2(0f, -60f);
                rect.SizeDelta = new Vector2(148f, 46f);
            }
            else
            {
                // Two buttons 36 high at -34 and -74 leave 4 units between them; there is no third
                // position.
                rect.AnchoredPosition = new Vector2(0f, slot == 0 ? -34f : -74f);
                rect.SizeDelta = new Vector2(148f, 36f);
            }
            slot++;
        }
    }

    public static void PlaceDots(ShopCharacter shop, int count)
    {
        const float step = 26f;
        // Centres the row on x = 0: three dots land at -26, 0 and 26, two at -13 and 13. Dots from
        // count onwards keep their old position, and hiding them is left to the caller.
        for (int i = 0; i < shop.listObjTabBottom.Count && i < count; i++)
            shop.listObjTabBottom[i].Rect.AnchoredPosition = new Vector2((i - (count - 1) / 2f) * step, DotsY);
    }
}
