/*
 * Measures laid-out controls in window pixels and asserts that they do not overlap, for five
 * window sizes. Each test sets the window size first, opens its screen, steps until the layout is
 * in place and then reads rects through Box and compares them with Apart. Both helpers count y
 * downwards, so the bottom edge of a rect is Max.Y.
 */
using System.Numerics;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads;
using Skulkers.Game.Meta.Shop;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Ui;

/// <summary>
/// The sponsor strip along the bottom and the coin bar along the top stay clear of the controls of the screens that
/// share the window with them, in portrait and landscape windows.
/// </summary>
public class BannerClearanceTests
{
    /// <summary>
    /// Three portrait and two landscape sizes. MemberData reads this by name, so it has to stay
    /// public and static.
    /// </summary>
    public static readonly TheoryData<int, int> Windows = new() { { 540, 960 }, { 720, 1280 }, { 480, 800 }, { 1920, 1080 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_shops_page_arrows_dots_and_items_sit_above_the_sponsor_strip(int width, int height)
    {
        using var s = new ScreensFixture();
        s.Input.ScreenSize = new Vector2(width, height);
        s.Ui.OpenShopCharacter();
        // Opening the shop can bring up a sponsor card; it is watched to its end before the strip
        // is switched on and measured.
        if (s.Ui.SponsorCard.IsPresenting) s.WatchAd();
        s.Ui.SponsorCard.SetBanner(true);
        s.Step(30);
        var shop = s.Ui.ShopCharacter;
        Assert.True(shop.IsShow);
        var banner = Box(s.Ui.SponsorCard.banner.GetComponent<RectTransform>()!);
        // Checks the strip itself first: one with no height or in another place would make the
        // comparisons below pass without meaning.
        Assert.True(banner.Max.Y >= height - 1f && banner.Size.Y > 10f, $"the strip lies along the bottom ({banner.Min}-{banner.Max})");
        string where = $"{width}x{height}";
        // Measured once and used for both tabs, on the footing that a change of tab leaves the
        // arrows where they are.
        var arrows = new[] { Box(shop.btnPrevPage.Rect()), Box(shop.btnNextPage.Rect()) };
        foreach (var arrow in arrows) Apart(arrow, banner, $"{where}: a page arrow and the sponsor strip");
        foreach (var dot in shop.listObjTabBottom)
            if (dot.SceneObject.ActiveInHierarchy) Apart(Box(dot.Rect), banner, $"{where}: a page dot and the sponsor strip");
        foreach (var tab in new[] { TypeTabShopCharacter.HAT, TypeTabShopCharacter.PET })
        {
            // The steps let the new tab lay out its items before their boxes are read.
            shop.ActiveContentTab((int)tab);
            s.Step(2);
            var items = new List<Button>();
            shop.CurrentContent.SceneObject.GetComponentsInChildren(items);
            int shown = 0;
            foreach (var button in items)
            {
                if (!button.SceneObject.ActiveInHierarchy) continue;
                shown++;
                var box = Box(button.Rect());
                Apart(box, banner, $"{where}: {tab} {button.SceneObject.Name} and the sponsor strip");
                foreach (var arrow in arrows) Apart(box, arrow, $"{where}: {tab} {button.SceneObject.Name} and a page arrow");
            }
            // Hidden buttons are skipped above, so this count keeps an empty page from passing.
            Assert.True(shown >= 6, $"{where}: the {tab} page shows its items");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_sponsor_cards_close_button_is_in_the_window_and_off_the_coin_bar(int width, int height)
    {
        using var s = new ScreensFixture();
        s.Input.ScreenSize = new Vector2(width, height);
        var card = s.Ui.SponsorCard;
        card.Present(AdFormat.Interstitial, null, 0.1f, _ => { });
        s.Step(40);
        // The button is measured only once the card may be closed.
        Assert.True(card.CanClose);
        var close = Box(card.btnClose.Rect());
        // The bar's rect is the parent of the coin transform, so moving the coin in the hierarchy
        // changes what is compared here.
        var bar = s.Ui.UiTop.transCoin.Parent!.SceneObject.GetComponent<RectTransform>()!;
        string where = $"{width}x{height}";
        Assert.True(close.Min.X >= 0f && close.Min.Y >= 0f && close.Max.X <= width && close.Max.Y <= height, $"{where}: close button at {close.Min}-{close.Max}");
        Apart(close, Box(bar), $"{where}: the close button and the coin bar");
        card.Close();
    }

    /// <summary>
    /// Fails only when the boxes share more than half a pixel on both axes, so edges that touch or
    /// round into each other pass: a box ending at y = 800 and one starting at 799.6 are apart.
    /// </summary>
    static void Apart(UiRect a, UiRect b, string what)
    {
        bool overlap = a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
        Assert.False(overlap, $"{what} overlap: {a.Min}-{a.Max} and {b.Min}-{b.Max}");
    }

    // Window pixels (y down) of a rect as last laid out.
    static UiRect Box(RectTransform rt)
    {
        // The corners go through the root canvas, as the nearest canvas above a rect may be a
        // nested one. Smallest and largest values then give an upright box whatever the corner
        // order.
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        var canvas = rt.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = canvas.CanvasToScreen(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return UiRect.FromMinMax(min, max);
    }
}
