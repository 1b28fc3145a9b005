/*
 * Runs the win screen from its opening to the next level. Init resets the state, shows the reward
 * bar as it stood and starts OpeningAnimation, which counts the win, turns on the stars and lastly
 * enables the plain collect button. Either that button or a rewarded video pays the coins, and the
 * paid flag lets just one of them through. Both then start IEGoLobby, which closes the screen and
 * loads the level. OnCreate has to build the widgets before Init touches them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Routines;
using Skulkers.Engine.Timing;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Meta;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>
/// The win screen: pays the level's coins, or five times as many for a rewarded ad (never both), fills the reward bar
/// and then loads the next level once.
/// </summary>
public class UiWin : UICanvas
{
    // The bar starts filling while the title pops in; the plain collect comes up once the x5 offer has been seen.
    public const float CollectEnableDelay = 1.0f;
    /// <summary>
    /// The three delays are measured from the opening, not from one another. OpeningAnimation waits
    /// for the differences (0.3, then 0.2, then 0.5 seconds), so they must stay in ascending order.
    /// </summary>
    public const float RewardBarDelay = 0.3f;
    public const float FxDelay = 0.5f;

    public Button btnCollectGold = null!;
    public Button btnX3Coin = null!;
    public Image iconReward = null!;
    public Image iconRewardBg = null!;
    public Image imgProcessReward = null!;
    public Text txtProcessReward = null!;
    public Text txtCoin = null!;
    public Text txtCoinBonus = null!;
    public Text txtCoinReward = null!;
    public Text txtTitle = null!;
    public SceneObject objFx = null!;
    public DataRewardEndGame? dataRewards;
    Image panel = null!;

    public int _gold;
    /// <summary>
    /// Init puts this back to 5, so a different ratio has to be set after Init, and the bonus label
    /// would then need updating too.
    /// </summary>
    public int ratioBonus = 5;
    public int percentReward;
    /// <summary>
    /// The percent on display, from which the count in SetupRewardEndGame starts.
    /// </summary>
    public int tmpPercent;
    Tween tweenCoin;
    bool paid;
    bool leaving;

    /// <summary>Coins paid by this opening (0 until a button paid).</summary>
    public int PaidCoins { get; private set; }

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform);
        objFx = ScreenKit.Fill("Fx", Transform).SceneObject;
        for (int i = 0; i < 10; i++)
        {
            // Spreads ten stars 50 units apart from x -230 to 220, over three heights and four
            // sizes. Star 5, for example, sits at (20, 410) with size 50 and turns once in 5
            // seconds.
            var star = ScreenKit.Icon("Star" + i, objFx.Transform, IconKind.Star, new Vector2(-230f + 50f * i, 330f + (i % 3) * 40f), 40f + (i % 4) * 10f);
            Tweens.To(star.Transform, static t => t.LocalEulerAngles.Z, static (t, v) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }, 360f, 3f + i % 3)
                .SetLoops(-1).SetEase(Ease.Linear);
        }
        objFx.SetActive(false);
        txtTitle = ScreenKit.Label("Title", Transform, "YOU WIN!", 88f, new Vector2(0f, 300f), new Vector2(520f, 130f), ScreenKit.Gold);
        panel = ScreenKit.Card("Panel", Transform, new Vector2(0f, 20f), new Vector2(470f, 400f));
        var coin = ScreenKit.Icon("Coin", panel.Transform, IconKind.Coin, new Vector2(-90f, 120f), 90f);
        txtCoin = ScreenKit.Label("Gold", panel.Transform, "+100", 64f, new Vector2(50f, 120f), new Vector2(240f, 90f));
        _ = coin;
        ScreenKit.Label("RewardTitle", panel.Transform, "NEXT REWARD", 28f, new Vector2(0f, 40f), new Vector2(400f, 40f));
        // The reward is drawn twice on the same spot: this dim copy stays whole, while the one
        // above it is filled vertically, so the item seems to fill up with progress.
        iconRewardBg = ScreenKit.Icon("RewardBg", panel.Transform, IconKind.Star, new Vector2(0f, -50f), 120f);
        iconRewardBg.Color = new Engine.Mathematics.Color(0f, 0f, 0f, 0.45f);
        iconReward = ScreenKit.Icon("Reward", panel.Transform, IconKind.Star, new Vector2(0f, -50f), 120f);
        iconReward.Type = ImageType.Filled;
        iconReward.FillMethod = FillMethod.Vertical;
        txtCoinReward = ScreenKit.Label("CoinReplace", panel.Transform, "+300", 30f, new Vector2(110f, -50f), new Vector2(120f, 40f), ScreenKit.Gold);
        imgProcessReward = ScreenKit.Bar("Progress", panel.Transform, new Vector2(0f, -150f), new Vector2(380f, 44f), ScreenKit.Green);
        txtProcessReward = ScreenKit.Label("Percent", panel.Transform, "0%", 30f, new Vector2(0f, -150f), new Vector2(200f, 44f));

        btnX3Coin = ScreenKit.Button("BtnX5", Transform, "CLAIM x5", new Vector2(0f, -250f), new Vector2(380f, 120f), ScreenKit.Orange);
        txtCoinBonus = ScreenKit.Label("Bonus", btnX3Coin.Transform, "+500", 30f, new Vector2(140f, 58f), new Vector2(200f, 40f), ScreenKit.Gold);
        ScreenKit.Icon("Ad", btnX3Coin.Transform, IconKind.Play, new Vector2(-150f, 6f), 56f);
        btnCollectGold = ScreenKit.Button("BtnCollect", Transform, "COLLECT 100", new Vector2(0f, -375f), new Vector2(300f, 84f), ScreenKit.Grey);
        btnCollectGold.OnClick.AddListener(OnClickBtnNoThank);
        btnX3Coin.OnClick.AddListener(OnClickBtnX3Coin);
        focusables.Add(btnX3Coin);
        focusables.Add(btnCollectGold);
    }

    /// <summary>Esc takes the plain coins once the collect button is up.</summary>
    public override void OnBackKey() => btnCollectGold.Click();

    public void Init(int gold)
    {
        _gold = gold;
        ratioBonus = 5;
        paid = false;
        leaving = false;
        PaidCoins = 0;
        objFx.SetActive(false);
        txtCoin.Value = "+" + gold.ToString(CultureInfo.InvariantCulture);
        ScreenKit.LabelOf(btnCollectGold)!.Value = string.Format(CultureInfo.InvariantCulture, "COLLECT {0}", gold);
        txtCoinBonus.Value = "+" + (gold * ratioBonus).ToString(CultureInfo.InvariantCulture);
        btnX3Coin.SceneObject.SetActive(true);
        btnX3Coin.Interactable = true;
        // The x5 button can be used at once, while this one waits for the end of OpeningAnimation.
        btnCollectGold.Interactable = false;
        ScreenKit.PopIn(panel.Transform);
        ScreenKit.PopIn(txtTitle.Transform, 0.1f);
        // Ends routines left from an earlier opening, such as a pending reward pop-up. It has to
        // come before StartRoutine, or it would stop the new opening as well.
        StopAllRoutines();
        // Sets the bar and percent to their state before this win, which is where the fill starts
        // 0.3 seconds later.
        ShowRewardSoFar();
        StartRoutine(OpeningAnimation());
        RatingPrompt.OfferAfterWin(this);
    }

    /// <summary>The opening: the reward bar filling once, the celebration, then the plain collect button.</summary>
    IEnumerator OpeningAnimation()
    {
        yield return new WaitForSeconds(RewardBarDelay);
        SetupRewardEndGame();
        yield return new WaitForSeconds(FxDelay - RewardBarDelay);
        objFx.SetActive(true);
        yield return new WaitForSeconds(CollectEnableDelay - FxDelay);
        // The video may have paid while this routine was waiting, and the button must then stay
        // off.
        if (!paid) btnCollectGold.Interactable = true;
    }

    public void OnClickBtnNoThank()
    {
        if (paid || !isShow) return;
        // Set before the coins are added, so a second click or a late video reward finds the
        // screen already paid.
        paid = true;
        PaidCoins = _gold;
        GameManager.Instance?.Profile.AddGold(_gold, "end_game");
        btnCollectGold.Interactable = false;
        btnX3Coin.Interactable = false;
        SoundManager.Instance?.PlaySoundReward();
        // True asks for an interstitial on the way out; the path through the rewarded video passes
        // false, so the player is not shown a second ad.
        StartRoutine(IEGoLobby(true));
    }

    public void OnClickBtnX3Coin()
    {
        if (paid) return;
        // Nothing is paid here. OnRewardVideo does that and tests the state again, since the
        // screen may have closed or paid while the video ran.
        RewardedRequest.Single(OnRewardVideo, AdPlacements.X3GoldEndGame);
    }

    /// <summary>The multiplied coins; a reward for a closed or already paid screen pays nothing.</summary>
    public void OnRewardVideo(int x)
    {
        if (!isShow || paid) return;
        paid = true;
        // A level worth 100 coins pays 500 here, the same product that Init wrote on the bonus
        // label.
        PaidCoins = _gold * ratioBonus;
        btnX3Coin.SceneObject.SetActive(false);
        btnCollectGold.Interactable = false;
        GameManager.Instance?.Profile.AddGold(_gold * ratioBonus, "video_reward_end_game");
        SoundManager.Instance?.PlaySoundReward();
        StartRoutine(IEGoLobby(false));
    }

    IEnumerator IEGoLobby(bool isShowInter)
    {
        // A second exit routine ends here, so one opening loads the level once.
        if (leaving) yield break;
        leaving = true;
        yield return new WaitForSeconds(0.5f);
        // No wait follows the closing, so the ad request and the level load run in the same step.
        // Without a game manager the screen still closes, but nothing is loaded.
        OnBackPressed();
        var gm = GameManager.Instance;
        if (gm == null) yield break;
        if (isShowInter) gm.ShowInterAdsEndGame(AdPlacements.EndGameWin);
        gm.LoadLevel();
    }

    // The screen opens on the bar as it stood, with the item itself, so no stand-in picture shows before the win is counted.
    void ShowRewardSoFar()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        // Keeps a table it already has, then tries the UI controller's, and loads one itself as
        // the last resort.
        dataRewards ??= gm.UiController?.Rewards ?? DataRewardEndGame.Load();
        if (dataRewards.Datas.Count == 0) return;
        var before = RewardProgress.Peek(gm.PlayerDataManager, dataRewards);
        ShowRewardItem(before);
        imgProcessReward.FillAmount = before.Fraction;
        iconReward.FillAmount = before.Fraction;
        // A count left from an earlier opening would otherwise go on overwriting the percent set
        // below.
        tweenCoin.Kill();
        tmpPercent = before.Percent;
        txtProcessReward.Value = before.Percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    void ShowRewardItem(RewardProgress.Step step)
    {
        RewardIcons.Apply(iconReward, step.Reward, step.Owned);
        RewardIcons.Apply(iconRewardBg, step.Reward, step.Owned);
        // Set after Apply, so the backdrop ends at 0.35 alpha whatever colour Apply gave it.
        iconRewardBg.Color = iconRewardBg.Color with { A = 0.35f };
        // The coin amount stands in for an item the player already owns, so it is hidden for a new
        // one.
        txtCoinReward.SceneObject.SetActive(step.Owned);
        txtCoinReward.Value = "+" + step.Reward.NumberCoinReplace.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One win towards the current reward; a full bar offers the item a second later.</summary>
    public void SetupRewardEndGame()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        dataRewards ??= gm.UiController?.Rewards ?? DataRewardEndGame.Load();
        // Must be read before CountWin moves the progress on, because the fill below needs the
        // earlier index and fraction.
        var before = RewardProgress.Peek(gm.PlayerDataManager, dataRewards);
        var step = RewardProgress.CountWin(gm.PlayerDataManager, dataRewards);
        ShowRewardItem(step);
        if (step.Full) StartRoutine(IEWaitShowRewardEndGame(step.Reward));
        // The bar fills on from where it stood; a new item starts from empty.
        float from = before.Index == step.Index && before.Fraction <= step.Fraction ? before.Fraction : 0f;
        // Bar and icon get the same start and duration, so they rise together. The same item going
        // from 0.4 to 0.6 starts at 0.4; another index or a lower fraction starts at 0.
        imgProcessReward.FillAmount = from;
        imgProcessReward.FillTo(step.Fraction, 1f);
        iconReward.FillAmount = from;
        iconReward.FillTo(step.Fraction, 1f);
        percentReward = step.Percent;
        tweenCoin.Kill();
        int target = percentReward;
        // Counts from the percent on display, over the same second as the fill, and the completion
        // writes the exact target.
        tweenCoin = Tweens.Value(tmpPercent, target, 1f, v =>
        {
            tmpPercent = v;
            txtProcessReward.Value = v.ToString(CultureInfo.InvariantCulture) + "%";
        }).OnComplete(() => txtProcessReward.Value = target.ToString(CultureInfo.InvariantCulture) + "%");
    }

    IEnumerator IEWaitShowRewardEndGame(RewardEndGame reward)
    {
        // Matches the 1 second fill, so the bar has time to reach the top before the pop-up covers
        // it.
        yield return new WaitForSeconds(1f);
        GameManager.Instance?.UiController?.OpenPopupReward(reward, TypeDialogReward.END_GAME);
    }
}
