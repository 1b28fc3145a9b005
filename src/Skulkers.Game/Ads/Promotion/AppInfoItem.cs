using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Services;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.Ads.Promotion;

/// <summary>
/// One tile of the more-games panel: the game's name, its description and its creative, with a lettered badge in
/// the creative's place until the picture is there (and for creatives the desktop cannot show: animations, videos).
/// Tapping it opens the game's store page with the tracking parameters.
/// </summary>
public sealed class AppInfoItem : Behaviour
{
    public SceneObject gAds = null!;
    public RawImage Icon = null!;
    public Image Badge = null!;
    public Text BadgeLetter = null!;
    public Text NameText = null!;
    public Text? Des;
    public Button OpenButton = null!;
    public PromotionConfig? config;
    public TypeMoreGamePanel typeMoreGamePanel;
    public AppInfoItemState nowState;

    static readonly Color[] BadgeColors = [ScreenKit.Orange, ScreenKit.Pink, ScreenKit.Blue, ScreenKit.Green, ScreenKit.Purple];

    /// <summary>Builds the tile's pieces under <paramref name="parent"/>.</summary>
    public static AppInfoItem Build(Transform parent, string name, Vector2 offset)
    {
        var card = ScreenKit.Card(name, parent, offset, new Vector2(470f, 190f), new Color(0.22f, 0.18f, 0.42f, 0.98f));
        var item = card.SceneObject.AddComponent<AppInfoItem>();
        item.gAds = card.SceneObject;
        var badge = ScreenKit.Anchored("Badge", card.Transform, new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(140f, 140f));
        item.Badge = badge.SceneObject.AddComponent<Image>();
        item.Badge.Sprite = Engine.Ui.Sprites.ProceduralSprites.RoundedRect(28);
        item.Badge.Type = ImageType.Sliced;
        item.Badge.RaycastTarget = false;
        item.BadgeLetter = ScreenKit.Label("Letter", badge.Transform, "", 78f, Vector2.Zero, new Vector2(140f, 140f));
        var icon = ScreenKit.Anchored("Icon", card.Transform, new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(140f, 140f));
        item.Icon = icon.SceneObject.AddComponent<RawImage>();
        item.Icon.RaycastTarget = false;
        item.NameText = ScreenKit.Label("Name", card.Transform, "", 32f, new Vector2(70f, 52f), new Vector2(290f, 44f), ScreenKit.Gold);
        item.NameText.Alignment = TextAnchor.MiddleLeft;
        item.Des = ScreenKit.Label("Des", card.Transform, "", 21f, new Vector2(70f, 0f), new Vector2(290f, 60f));
        item.Des.Alignment = TextAnchor.UpperLeft;
        item.Des.Wrap = true;
        item.OpenButton = ScreenKit.Button("BtnPlay", card.Transform, "PLAY", new Vector2(70f, -56f), new Vector2(200f, 56f), ScreenKit.Green);
        item.OpenButton.OnClick.AddListener(item.OnOpenButtonClick);
        item.ShowParts(false);
        return item;
    }

    /// <summary>Shows a promotion on this tile; its creative is fetched (once) and shown when it arrives.</summary>
    public void LoadInfo(PromotionConfig info, TypeMoreGamePanel _typeMoreGamePanel)
    {
        config = info;
        nowState = AppInfoItemState.None;
        typeMoreGamePanel = _typeMoreGamePanel;
        NameText.Value = info.Name;
        if (Des != null) Des.Value = info.Description;
        Icon.Texture = null;
        Icon.Enabled = false;
        Badge.Color = BadgeColors[(int)((uint)StableHash(info.PackageName) % (uint)BadgeColors.Length)];
        BadgeLetter.Value = info.Name.Length > 0 ? char.ToUpperInvariant(info.Name[0]).ToString() : "?";
        ShowParts(true);
        LoadData();
    }

    protected override void OnEnable() => LoadData();

    public void LoadData()
    {
        if (config == null || nowState != AppInfoItemState.None || !SceneObject.ActiveInHierarchy) return;
        if (config.Type == CreativeType.Gif) return;
        var service = World.Services.TryGet<PromotionService>();
        if (service == null) return;
        nowState = AppInfoItemState.Loading;
        var asked = config;
        service.LoadCreative(asked, bytes => OnCreative(asked, bytes));
    }

    void OnCreative(PromotionConfig asked, byte[]? bytes)
    {
        // The tile may have been given another game meanwhile, or be gone.
        if (IsDestroyed || config != asked) return;
        if (bytes == null)
        {
            nowState = AppInfoItemState.None;
            return;
        }
        if (asked.Type == CreativeType.Video)
        {
            // The desktop build plays no video: the clip is kept in the cache and the tile keeps its badge.
            nowState = AppInfoItemState.Playing;
            return;
        }
        if (!PngDecoder.TryDecode(bytes, asked.PackageName, out var texture, out var problem))
        {
            Log.Warning("promotion", $"The picture of {asked.PackageName} cannot be shown: {problem}");
            nowState = AppInfoItemState.Loading;
            return;
        }
        OnLoadImageComplete(texture);
    }

    public void OnLoadImageComplete(Texture2D texture)
    {
        Icon.Texture = texture;
        Icon.Color = Color.White;
        Icon.Enabled = true;
        ShowParts(true);
        nowState = AppInfoItemState.Playing;
    }

    /// <summary>The store page with where and what was tapped; only http/https pages are opened.</summary>
    public void OnOpenButtonClick()
    {
        if (config == null) return;
        string package = World.Services.TryGet<PromotionService>()?.Settings.PackageName ?? "";
        string url = TapAddress(config, package, typeMoreGamePanel);
        if (!WebAddress.IsAllowed(url))
        {
            Log.Warning("promotion", $"Refused to open '{config.Url}' of {config.PackageName}: only http and https addresses are opened.");
            return;
        }
        try
        {
            AdHelper.OpenAddress(url);
        }
        catch (Exception e)
        {
            Log.Warning("promotion", $"Could not open {url}: {e.Message}");
        }
    }

    /// <summary>The game's link with this game's package, the panel's place and the creative's kind as query keys.</summary>
    public static string TapAddress(PromotionConfig config, string ownPackage, TypeMoreGamePanel where)
    {
        // A link without a query gets one started, so the keys do not run into its path.
        string join = config.Url.Contains('?') ? "&" : "?";
        return string.Format("{0}{1}c={2}&af_adset={3}&af_ad={4}", config.Url, join, Uri.EscapeDataString(ownPackage), where, config.Type);
    }

    void ShowParts(bool visible)
    {
        Badge.SceneObject.SetActive(visible);
        NameText.SceneObject.SetActive(visible);
        Des?.SceneObject.SetActive(visible);
        OpenButton.SceneObject.SetActive(visible);
        Icon.SceneObject.SetActive(visible);
    }

    static int StableHash(string text)
    {
        int h = 17;
        foreach (char c in text) h = h * 31 + c;
        return h;
    }
}
