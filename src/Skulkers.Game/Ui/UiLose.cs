/*
 * Builds the death screen once in OnCreate and restarts its state on each opening in Show, which
 * sets the caption, starts the ring tween and schedules the retry button. The fill of the covering
 * ring is the clock: the seconds text and the end of the offer are both read from it. A paid ad
 * runs from OnClickBtnRevive through OnReviveReward to IEWaitRevive, which revives or moves on a
 * level and then closes the screen. Retry closes the screen first and then reloads the level.
 */
using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Routines;
using Skulkers.Engine.Timing;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames;

namespace Skulkers.Game.Ui;

/// <summary>The lose screen: a revive for a rewarded ad while the 10-second ring runs (NEXT where the level cannot revive), or a retry.</summary>
public sealed class UiLose : UICanvas
{
    public const float CountdownSeconds = 10f;
    public const float RetryEnableDelay = 1.0f;

    public Button btnRetry = null!;
    /// <summary>
    /// The button behind the ad offer, captioned REVIVE or NEXT; lblRetry is its caption, not that
    /// of btnRetry.
    /// </summary>
    public Button btnSkipLevel = null!;
    public Text lblRetry = null!;
    /// <summary>
    /// The cover over the gold ring: its fill runs from 0 at opening to 1 when the offer ends, and
    /// IsCountdownOver reads it.
    /// </summary>
    public Image imgSkipLevelBg = null!;
    Image panel = null!;
    Text txtSeconds = null!;
    Tween tween;
    bool revived;

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform, new Engine.Mathematics.Color(0.2f, 0.02f, 0.05f, 0.75f));
        ScreenKit.Label("Title", Transform, "YOU DIED", 88f, new Vector2(0f, 320f), new Vector2(520f, 130f), ScreenKit.Red);
        panel = ScreenKit.Card("Panel", Transform, new Vector2(0f, 30f), new Vector2(420f, 420f));
        var ringBack = ScreenKit.Anchored("RingBack", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(260f, 260f));
        // The gold ring is the time left: the countdown fill below grows over it in the card's colour, so it drains.
        var back = ringBack.SceneObject.AddComponent<Image>();
        back.Sprite = ProceduralSprites.Ring(256, 26);
        back.Color = ScreenKit.Gold;
        back.RaycastTarget = false;
        var ring = ScreenKit.Anchored("Ring", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(260f, 260f));
        imgSkipLevelBg = ring.SceneObject.AddComponent<Image>();
        imgSkipLevelBg.Sprite = ProceduralSprites.Ring(256, 26);
        imgSkipLevelBg.Type = ImageType.Filled;
        imgSkipLevelBg.FillMethod = FillMethod.Radial360;
        imgSkipLevelBg.Color = ScreenKit.PanelColor with { A = 1f };
        imgSkipLevelBg.RaycastTarget = false;
        txtSeconds = ScreenKit.Label("Seconds", panel.Transform, "10", 96f, new Vector2(0f, 40f), new Vector2(200f, 140f));
        btnSkipLevel = ScreenKit.Button("BtnRevive", panel.Transform, "REVIVE", new Vector2(0f, -150f), new Vector2(320f, 100f), ScreenKit.Green);
        lblRetry = ScreenKit.LabelOf(btnSkipLevel)!;
        ScreenKit.Icon("Ad", btnSkipLevel.Transform, IconKind.Play, new Vector2(-125f, 6f), 50f);
        btnRetry = ScreenKit.Button("BtnRetry", Transform, "RETRY", new Vector2(0f, -330f), new Vector2(280f, 90f), ScreenKit.Grey);
        btnSkipLevel.OnClick.AddListener(OnClickBtnRevive);
        btnRetry.OnClick.AddListener(OnClickBtnRetry);
        focusables.Add(btnSkipLevel);
        focusables.Add(btnRetry);
    }

    /// <summary>A hunter level always revives; a mini-game keeps to the offer it made when this screen opened.</summary>
    static bool CanRevive
    {
        get
        {
            var mini = OrdealLevelManager.Instance;
            return mini == null || mini.IsReviveOffered;
        }
    }

    /// <summary>
    /// Asks the mini-game to make its offer, so Show calls it once per opening; CanRevive later
    /// only reads the result.
    /// </summary>
    static bool OfferRevive()
    {
        var mini = OrdealLevelManager.Instance;
        return mini == null || mini.OfferRevive();
    }

    /// <summary>The ring is full: the revive offer is over.</summary>
    public bool IsCountdownOver => imgSkipLevelBg.FillAmount >= 1f;

    public override void Show(bool _isShown, bool isHideMain)
    {
        base.Show(_isShown, isHideMain);
        if (!isShow) return;
        // A countdown left from an earlier opening would go on writing the same fill and could
        // hide the button.
        tween.Kill();
        revived = false;
        btnSkipLevel.SceneObject.SetActive(true);
        lblRetry.Value = OfferRevive() ? "REVIVE" : "NEXT";
        btnRetry.Interactable = false;
        imgSkipLevelBg.FillAmount = 0f;
        // Linear easing keeps the fill in step with time: at fill 0.25, 10 * 0.75 = 7.5 is shown
        // as 8. Rounding up keeps the text at 1 until the ring is full.
        tween = imgSkipLevelBg.FillTo(1f, CountdownSeconds).SetEase(Ease.Linear)
            .OnUpdate(() => txtSeconds.Value = Math.Max(0, (int)MathF.Ceiling(CountdownSeconds * (1f - imgSkipLevelBg.FillAmount))).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .OnComplete(() =>
            {
                btnSkipLevel.SceneObject.SetActive(false);
                txtSeconds.Value = "0";
            });
        // Shown until the tween's first update; a change to CountdownSeconds needs this text and
        // the one in OnCreate changed too.
        txtSeconds.Value = "10";
        ScreenKit.PopIn(panel.Transform);
        // Ends routines of an earlier opening before EnableRetry starts; an old IEWaitRevive would
        // close the new screen.
        StopAllRoutines();
        StartRoutine(EnableRetry());
    }

    IEnumerator EnableRetry()
    {
        yield return new WaitForSeconds(RetryEnableDelay);
        btnRetry.Interactable = true;
    }

    /// <summary>Esc retries once the retry button is up.</summary>
    public override void OnBackKey() => btnRetry.Click();

    public void OnClickBtnRevive()
    {
        // The ring is checked here and not in OnReviveReward, so an ad started in time still pays
        // when the ring fills while it runs.
        if (IsCountdownOver || revived) return;
        RewardedRequest.Single(OnReviveReward, AdPlacements.Revive);
    }

    /// <summary>The revive ad paid; one revive per opening, and nothing for a screen that already closed.</summary>
    public void OnReviveReward(int x)
    {
        if (!isShow || revived) return;
        revived = true;
        tween.Kill();
        StartRoutine(IEWaitRevive());
    }

    /// <summary>
    /// Decides by CanRevive what the ad bought: a revive, or the next level where none is on offer.
    /// The screen closes even without a GameManager.
    /// </summary>
    IEnumerator IEWaitRevive()
    {
        yield return new WaitForSeconds(0.2f);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            if (CanRevive) gm.Revive();
            else
            {
                gm.IncreaseLevel();
                gm.LoadLevel();
            }
        }
        Show(false, true);
    }

    public void OnClickBtnRetry()
    {
        if (!isShow) return;
        // Closing first clears isShow, so a second click stops at the check above and cannot load
        // the level twice.
        Show(false, true);
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.ShowInterAdsEndGame(AdPlacements.EndGameLose);
        gm.LoadLevel();
    }
}
