using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Routines;
using Skulkers.Engine.Timing;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Services;

/// <summary>
/// Asks once per installation, after a win from a configured level on, for one to five stars. Five stars hand over to
/// the store review (the store page in the browser here); fewer just close the prompt.
/// </summary>
public sealed class RatingPrompt : UICanvas
{
    public const string ConfigKey = "config_show_rate_game";
    public const int DefaultFromLevel = 1000;

    public Button btnConfirm = null!;
    public readonly List<Button> listBtnStar = new();
    public readonly List<Image> listImgStar = new();
    public int star;
    Image panel = null!;

    /// <summary>The store's review service; without one, five stars open the store page.</summary>
    public static Action? RequestReview { get; set; }

    public bool ReviewRequested { get; private set; }

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform);
        panel = ScreenKit.Card("Panel", Transform, Vector2.Zero, new Vector2(480f, 440f));
        ScreenKit.Label("Title", panel.Transform, "ENJOYING THE GAME?", 38f, new Vector2(0f, 150f), new Vector2(440f, 60f), ScreenKit.Gold);
        ScreenKit.Label("Text", panel.Transform, "Tap a star to rate it", 28f, new Vector2(0f, 95f), new Vector2(440f, 40f));
        for (int i = 0; i < 5; i++)
        {
            int index = i + 1;
            var b = ScreenKit.IconButton("Star" + i, panel.Transform, IconKind.Star, new Vector2(-176f + 88f * i, 10f), 80f, ScreenKit.Ink);
            b.OnClick.AddListener(() => OnClickStar(index));
            listBtnStar.Add(b);
            listImgStar.Add(b.Transform.Find("Face")!.Find("Icon")!.SceneObject.GetComponent<Image>()!);
            focusables.Add(b);
        }
        btnConfirm = ScreenKit.Button("BtnConfirm", panel.Transform, "RATE", new Vector2(0f, -130f), new Vector2(260f, 90f), ScreenKit.Green);
        btnConfirm.OnClick.AddListener(Hide);
        focusables.Add(btnConfirm);
        SetStars(0);
    }

    void SetStars(int count)
    {
        for (int i = 0; i < listImgStar.Count; i++)
            listImgStar[i].Color = i < count ? ScreenKit.Gold : new Engine.Mathematics.Color(1f, 1f, 1f, 0.25f);
    }

    /// <summary>The win screen's check: once per install, from the configured display level on, half a second later.</summary>
    public static bool OfferAfterWin(Behaviour host)
    {
        var gm = GameManager.Instance;
        if (gm == null) return false;
        var data = gm.PlayerDataManager;
        if (data.GetShowRate()) return false;
        long from = host.World.Services.TryGet<IRemoteConfig>()?.GetLong(ConfigKey, DefaultFromLevel) ?? DefaultFromLevel;
        if (data.GetDataLevel().displayLevel < from) return false;
        data.SetShowRate();
        host.StartRoutine(ShowLater());
        return true;
    }

    static IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(0.5f);
        GameManager.Instance?.UiController?.RatingPrompt.Show();
    }

    public void Show()
    {
        star = 0;
        SetStars(0);
        ReviewRequested = false;
        Show(true, true);
        ScreenKit.PopIn(panel.Transform);
    }

    public void OnClickStar(int index)
    {
        star = index;
        SetStars(index);
        // With a star chosen, the keys move on to the confirm button.
        FocusIndex = focusables.Count - 1;
    }

    /// <summary>Confirm: nothing without a star; five stars ask for the store review; then the prompt closes.</summary>
    public void Hide()
    {
        if (star == 0) return;
        if (star == 5) RequestForReview();
        Show(false, true);
    }

    void RequestForReview()
    {
        ReviewRequested = true;
        if (RequestReview != null)
        {
            try { RequestReview(); }
            catch (Exception e) { Log.Error("rating", "Erro Review Inapp " + e.GetType().Name); }
            return;
        }
        var page = Ads.AdManager.Instance?.MaxMediation?.settings.StorePage ?? "";
        UISetting.OpenStorePage(page);
    }

    /// <summary>Esc is "not now": the prompt closes without a rating.</summary>
    public override void OnBackKey() => Show(false, true);
}
