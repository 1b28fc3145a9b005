using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Meta;
using Skulkers.Game.Services;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Ui;

/// <summary>The role announcement before play: a banner in the role's colour with its name in capitals.</summary>
public sealed class UiShowRole : UICanvas
{
    /// <summary>Height of the banner's middle, as a share of the screen from its bottom.</summary>
    public const float BannerY = 0.31f;

    public readonly List<SceneObject> decorations = new();
    public Image imgBackground = null!;
    public Text txtRole = null!;
    public Image imgWeapon = null!;
    public Outline outlineText = null!;
    RectTransform banner = null!;

    /// <summary>Overrides the role shown (the level's player's role by default).</summary>
    public static Func<Role?>? PlayerRole { get; set; }

    /// <summary>True in a firefighter level, whose role text is "Fireman".</summary>
    public static Func<bool>? IsFirefighterLevel { get; set; }

    public string RoleText => txtRole.Value;

    protected override void OnCreate()
    {
        isAutoSetSortingLayer = true;
        // Below the middle, where the lobby view frames the player: the player stays in sight above the banner.
        banner = ScreenKit.Anchored("Banner", Transform, new Vector2(0.5f, BannerY), Vector2.Zero, new Vector2(560f, 260f));
        imgBackground = banner.SceneObject.AddComponent<Image>();
        imgBackground.Sprite = ProceduralSprites.RoundedRect(20);
        imgBackground.Type = ImageType.Sliced;
        imgBackground.RaycastTarget = false;
        ScreenKit.Label("YouAre", banner.Transform, "YOU ARE", 36f, new Vector2(0f, 80f), new Vector2(400f, 50f));
        txtRole = ScreenKit.Label("Role", banner.Transform, "HUNTER", 84f, new Vector2(0f, 0f), new Vector2(520f, 110f));
        outlineText = txtRole.SceneObject.GetComponent<Outline>()!;
        outlineText.EffectDistance = new Vector2(4f, 4f);
        // Below the lower stripe, not across it.
        imgWeapon = ScreenKit.Icon("Weapon", banner.Transform, IconKind.Star, new Vector2(0f, -215f), 110f);
        for (int i = 0; i < 2; i++)
        {
            var stripe = UiFactory.Panel("Stripe" + i, banner.Transform, new Vector2(0f, i == 0 ? 150f : -150f), new Vector2(600f, 14f), Color.White, 6);
            stripe.RaycastTarget = false;
            decorations.Add(stripe.SceneObject);
        }
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        base.Show(_isShown, isHideMain);
        if (isShow) Init();
    }

    /// <summary>The announcement has no buttons and no back action: the state machine closes it.</summary>
    public override void OnBackKey() { }

    // The model the player holds this level, when its role data names it.
    static string? HeldWeapon(Characters.Character? player, Weapons.Role role)
    {
        if (!player.Exists() || player!.HeldWeaponIndex < 0) return null;
        var weapons = Weapons.RoleDataCatalog.Current?.Get(role)?.Weapons;
        return weapons != null && player.HeldWeaponIndex < weapons.Length ? weapons[player.HeldWeaponIndex].Prefab : null;
    }

    static Engine.Rendering.Sprite? extinguisher;

    public void Init()
    {
        var player = Flow.GameManager.Instance?.RegisteredLevelManager?.Player;
        Role? role = PlayerRole != null ? PlayerRole() : player.Exists() ? player!.Role : null;
        var colour = role is { } r ? RoleLook.Colour(r) : ScreenKit.Purple;
        imgBackground.Color = colour with { A = 0.92f };
        outlineText.EffectColor = Color.Lerp(colour, Color.Black, 0.5f);
        bool fire = IsFirefighterLevel?.Invoke() ?? Flow.GameManager.Instance?.RegisteredLevelManager is Flow.LevelFireFighterManager;
        var own = Flow.GameManager.Instance?.RegisteredLevelManager?.RoleAnnouncement;
        txtRole.Value = fire ? "Fireman" : own ?? (role is { } rr ? rr.ToString().ToUpperInvariant() : "HUNTER");
        for (int i = 0; i < decorations.Count; i++) decorations[i].SetActive(true);
        if (fire)
        {
            imgWeapon.Sprite = extinguisher ??= Engine.Rendering.Sprite.Create(Content.Textures.Icons.Extinguisher());
            imgWeapon.Color = Color.White;
        }
        else if (role is { } w)
        {
            imgWeapon.Sprite = RoleLook.Picture(w, HeldWeapon(player, w));
            imgWeapon.Color = Color.White;
        }
        else imgWeapon.Sprite = ProceduralSprites.Icon(IconKind.Star);
        Tweens.Kill(banner);
        banner.AnchoredPosition = new Vector2(-600f, 0f);
        banner.AnchorPosTo(Vector2.Zero, 0.35f).SetEase(Ease.OutBack);
        SoundManager.Instance?.PlaySoundStartProwler();
    }
}
