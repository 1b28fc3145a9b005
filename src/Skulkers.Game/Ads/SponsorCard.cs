using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Meta;
using Skulkers.Game.Player;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Ads;

/// <summary>
/// The local ad network on screen: a full-screen sponsor card (one of the game's own tips, pets or hats) that counts
/// down before it may be closed, and the thin banner strip at the bottom.
/// </summary>
public sealed class SponsorCard : UICanvas, IAdPresenter
{
    /// <summary>Height of the banner strip on the 540x960 reference; screens keep their controls above it.</summary>
    public const float BannerHeight = 56f;

    // Tips show a glyph; the hat and pet cards show one of the shop's own items, a different one each time.
    static readonly (string Title, string Text, IconKind Icon, TypeEquipment? Item)[] Cards =
    {
        ("TIP", "Stay in the shadows: hunters only see what is in front of them.", IconKind.Hand, null),
        ("PET", "The {0} follows you everywhere. Find it in the shop!", IconKind.Star, TypeEquipment.PET),
        ("HAT", "Look sharp while you sneak: the {0} is in the shop now.", IconKind.Check, TypeEquipment.HAT),
        ("TIP", "Keys open chests in the lobby. Three keys, three chests!", IconKind.Key, null),
    };

    public Text txtTitle = null!;
    public Text txtBody = null!;
    public Text txtCountdown = null!;
    public Image imgIcon = null!;
    public Button btnClose = null!;
    public SceneObject banner = null!;
    Image panel = null!;
    Action<bool>? finished;
    float left;
    bool rewarded;
    int next;

    public bool IsPresenting => finished != null;
    public bool CanClose => IsPresenting && left <= 0f;

    /// <summary>True while the card on show is a rewarded ad (the player chose it), false for an interstitial.</summary>
    public bool IsRewarded => IsPresenting && rewarded;
    public string? Placement { get; private set; }

    protected override void OnCreate()
    {
        isAutoSetSortingLayer = true;
        ScreenKit.Veil(Transform, new Engine.Mathematics.Color(0.02f, 0.02f, 0.05f, 0.92f));
        panel = ScreenKit.Card("Card", Transform, new Vector2(0f, 20f), new Vector2(480f, 640f), ScreenKit.Ink);
        var tag = UiFactory.Panel("Tag", panel.Transform, new Vector2(0f, 270f), new Vector2(220f, 44f), ScreenKit.Gold, 20);
        tag.RaycastTarget = false;
        var tagText = ScreenKit.Label("Text", tag.Transform, "SPONSORED", 26f, Vector2.Zero, new Vector2(220f, 44f), ScreenKit.Ink);
        tagText.SceneObject.GetComponent<Outline>()!.Enabled = false;
        txtTitle = ScreenKit.Label("Title", panel.Transform, "TIP", 64f, new Vector2(0f, 190f), new Vector2(440f, 90f), ScreenKit.Gold);
        imgIcon = ScreenKit.Icon("Icon", panel.Transform, IconKind.Star, new Vector2(0f, 30f), 200f);
        txtBody = ScreenKit.Label("Body", panel.Transform, "", 30f, new Vector2(0f, -140f), new Vector2(420f, 150f));
        txtBody.Wrap = true;
        txtCountdown = ScreenKit.Label("Countdown", panel.Transform, "", 30f, new Vector2(0f, -255f), new Vector2(420f, 44f));
        // In the card's own corner, clear of the coin bar above it, and shrinking with the card on a small window.
        btnClose = ScreenKit.IconButton("BtnClose", panel.Transform, IconKind.Close, new Vector2(-46f, -46f), 72f, ScreenKit.Red, new Vector2(1f, 1f));
        btnClose.OnClick.AddListener(Close);
        focusables.Add(btnClose);

        // The banner keeps the size the screens were laid out around: it shrinks with them on a large UI size.
        var bannerArea = ScreenKit.Fill("BannerArea", Transform.Parent!);
        bannerArea.MinLayoutSize = ScreenKit.Reference;
        banner = ScreenKit.Anchored("Banner", bannerArea.Transform, new Vector2(0.5f, 0f), new Vector2(0f, BannerHeight / 2f), new Vector2(540f, BannerHeight)).SceneObject;
        banner.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0f, 0f);
        banner.GetComponent<RectTransform>()!.AnchorMax = new Vector2(1f, 0f);
        banner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, BannerHeight);
        var strip = banner.AddComponent<Image>();
        strip.Sprite = ProceduralSprites.RoundedRect(4);
        strip.Type = ImageType.Sliced;
        strip.Color = new Engine.Mathematics.Color(0.06f, 0.06f, 0.1f, 0.92f);
        strip.RaycastTarget = false;
        ScreenKit.Label("Text", banner.Transform, "SPONSOR  -  New hats in the shop!", 24f, Vector2.Zero, new Vector2(520f, 50f), ScreenKit.Gold);
        banner.SetActive(false);
    }

    public void Present(AdFormat format, string? placement, float seconds, Action<bool> finished)
    {
        Create();
        if (this.finished != null) End(false);
        this.finished = finished;
        Placement = placement;
        rewarded = format != AdFormat.Interstitial;
        left = seconds;
        int shown = next++;
        var card = Cards[shown % Cards.Length];
        txtTitle.Value = card.Title;
        if (card.Item is { } kind)
        {
            int id = shown / Cards.Length % (kind == TypeEquipment.HAT ? HatModels.Count : PetModels.Count);
            RewardIcons.Apply(imgIcon, new RewardEndGame(kind, id, 1, 0), owned: false);
            txtBody.Value = string.Format(CultureInfo.InvariantCulture, card.Text, ItemNames.Of(kind, id));
        }
        else
        {
            imgIcon.Sprite = ProceduralSprites.Icon(card.Icon);
            imgIcon.Color = Engine.Mathematics.Color.White;
            txtBody.Value = card.Text;
        }
        btnClose.Interactable = false;
        UpdateCountdown();
        Show(true, true);
        ScreenKit.PopIn(panel.Transform);
    }

    public void SetBanner(bool visible)
    {
        Create();
        banner.SetActive(visible);
        if (visible) banner.Transform.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (finished == null || left <= 0f) return;
        left -= Time.UnscaledDeltaTime;
        UpdateCountdown();
        if (left <= 0f) btnClose.Interactable = true;
    }

    void UpdateCountdown()
    {
        int s = Math.Max(0, (int)MathF.Ceiling(left));
        txtCountdown.Value = s > 0
            ? string.Format(CultureInfo.InvariantCulture, rewarded ? "Reward in {0}" : "Close in {0}", s)
            : rewarded ? "Reward earned! Close the card" : "You may close the card";
    }

    /// <summary>Closes the card once its countdown ran out.</summary>
    public void Close()
    {
        if (!CanClose) return;
        End(true);
    }

    /// <summary>Esc closes only once allowed, like the close button.</summary>
    public override void OnBackKey() => Close();

    void End(bool completed)
    {
        var f = finished;
        finished = null;
        Show(false, true);
        f?.Invoke(completed);
    }
}
