/*
 * Shows one reward in one of two modes picked by Init: an offer with video and decline buttons, or
 * a confirmation with a claim button. Init fills in the texts, chooses the buttons and schedules
 * ActiveReward, which reveals the glow a moment later. The opening then ends through the ad
 * callback, the decline or the claim, and the settled flag lets only the first of them take
 * effect. Only the ad callback grants anything; it and the decline also move the reward sequence
 * on through RewardProgress. OnCreate must have built the widgets before Init runs.
 */
using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Meta;

/// <summary>The reward popup: offers a full bar's item for a rewarded ad, or confirms an item already granted.</summary>
public sealed class PopupRewardEndGame : UICanvas
{
    public Image imgIcon = null!;
    public Button btnVideo = null!;
    public Button btnClose = null!;
    public Button btnClaim = null!;
    public Text txtCoinReplace = null!;
    public Text txtName = null!;
    public SceneObject objParentRewards = null!;
    Image panel = null!;
    RewardEndGame? _reward;
    TypeDialogReward type;
    /// <summary>
    /// True once this opening has had its outcome, so a second tap or a late ad callback cannot
    /// grant or forfeit again. Init clears it.
    /// </summary>
    bool settled;

    public RewardEndGame? Reward => _reward;
    public TypeDialogReward DialogType => type;

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform);
        panel = ScreenKit.Card("Panel", Transform, new Vector2(0f, 40f), new Vector2(460f, 600f));
        ScreenKit.Label("Title", panel.Transform, "NEW ITEM!", 58f, new Vector2(0f, 230f), new Vector2(420f, 80f), ScreenKit.Gold);
        objParentRewards = ScreenKit.Fill("Reveal", panel.Transform).SceneObject;
        var glow = ScreenKit.Icon("Glow", objParentRewards.Transform, IconKind.Star, new Vector2(0f, 60f), 300f);
        glow.Color = ScreenKit.Gold with { A = 0.35f };
        // One full turn in 6 seconds, or 60 degrees a second. Linear easing keeps the speed even
        // where one loop meets the next, and unscaled time keeps it turning while the game is
        // paused.
        Tweens.To(glow.Transform, static t => t.LocalEulerAngles.Z, static (t, v) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }, 360f, 6f)
            .SetLoops(-1).SetEase(Ease.Linear).SetIgnoreTimeScale();
        imgIcon = ScreenKit.Icon("Icon", panel.Transform, IconKind.Star, new Vector2(0f, 60f), 180f);
        txtName = ScreenKit.Label("Name", panel.Transform, "", 36f, new Vector2(0f, -60f), new Vector2(400f, 50f));
        txtCoinReplace = ScreenKit.Label("CoinReplace", panel.Transform, "+300", 40f, new Vector2(0f, -110f), new Vector2(300f, 50f), ScreenKit.Gold);
        btnVideo = ScreenKit.Button("BtnVideo", panel.Transform, "GET IT", new Vector2(0f, -190f), new Vector2(300f, 100f), ScreenKit.Orange);
        ScreenKit.Icon("Ad", btnVideo.Transform, IconKind.Play, new Vector2(-115f, 6f), 50f);
        // Shares its position with the video button; Init activates exactly one of the two.
        btnClaim = ScreenKit.Button("BtnClaim", panel.Transform, "CLAIM", new Vector2(0f, -190f), new Vector2(300f, 100f), ScreenKit.Green);
        btnClose = ScreenKit.Button("BtnClose", Transform, "NO THANKS", new Vector2(0f, -330f), new Vector2(260f, 76f), ScreenKit.Grey);
        btnVideo.OnClick.AddListener(OnClickBtnVideo);
        btnClose.OnClick.AddListener(OnClickBtnClose);
        btnClaim.OnClick.AddListener(OnClickBtnClaim);
        focusables.Add(btnVideo);
        focusables.Add(btnClaim);
        focusables.Add(btnClose);
    }

    public override void OnBackKey()
    {
        // A wheel reward is already the player's, so going back just confirms it. Otherwise back
        // is a decline, with all that a decline costs.
        if (type == TypeDialogReward.LUCKY_WHEEL) OnClickBtnClaim();
        else OnClickBtnClose();
    }

    public void Init(RewardEndGame reward, TypeDialogReward type)
    {
        _reward = reward;
        this.type = type;
        settled = false;
        // The glow and the coin line may still be on from an earlier opening, so both are hidden
        // before the new reward is laid out.
        objParentRewards.SetActive(false);
        txtCoinReplace.SceneObject.SetActive(false);
        var data = GameManager.Instance?.PlayerDataManager;
        bool owned = data != null && data.GetUnlockSkin(reward.Type, reward.Id);
        // A confirmed item was granted just before, so it shows as itself rather than as coins.
        if (type == TypeDialogReward.LUCKY_WHEEL) owned = false;
        RewardIcons.Apply(imgIcon, reward, owned);
        txtName.Value = owned ? "COINS" : ItemNames.Of(reward.Type, reward.Id);
        if (owned)
        {
            // An owned item with a NumberCoinReplace of 300 reads "COINS" with "+300" below it.
            txtCoinReplace.Value = "+" + reward.NumberCoinReplace.ToString(CultureInfo.InvariantCulture);
            txtCoinReplace.SceneObject.SetActive(true);
        }
        // Only END_GAME is an offer; any other type gets the claim button alone.
        bool offered = type == TypeDialogReward.END_GAME;
        btnClaim.SceneObject.SetActive(!offered);
        btnVideo.SceneObject.SetActive(offered);
        btnClose.SceneObject.SetActive(offered);
        // Runs after the owned case above and overrides it: a confirmation shows no coin amount.
        if (!offered) txtCoinReplace.SceneObject.SetActive(false);
        ScreenKit.PopIn(panel.Transform);
        // Waits 0.35 seconds of unscaled time, so the reveal comes even if the game is paused.
        Tweens.DelayedCall(0.35f, ActiveReward, ignoreTimeScale: true);
    }

    /// <summary>The reveal: the glow behind the item and the reward sound.</summary>
    public void ActiveReward()
    {
        // The popup can be closed within the delay; without this test the reward sound would play
        // after it is gone.
        if (!isShow) return;
        objParentRewards.SetActive(true);
        SoundManager.Instance?.PlaySoundReward();
    }

    public void OnClickBtnVideo() => RewardedRequest.Single(OnRewardedVideo, AdPlacements.RewardEndGame);

    /// <summary>The ad paid: the item (or its coins when owned), once, and the next interstitial is skipped.</summary>
    public void OnRewardedVideo(int x)
    {
        if (!isShow || settled || _reward == null) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        // Set before the grant, and only once the game manager is known to exist, so a callback
        // without one does not use up the opening.
        settled = true;
        // The item is granted before the sequence moves on to the next reward, and the popup
        // closes after both.
        RewardProgress.Grant(gm.PlayerDataManager, gm.Profile, _reward, "video_reward_end_game");
        RewardProgress.SetupNextReward(gm.PlayerDataManager);
        Show(false, true);
        gm.IsShowInterAds = false;
    }

    /// <summary>Declined: the item is forfeited (unless configured to be offered again).</summary>
    public void OnClickBtnClose()
    {
        if (!isShow || settled) return;
        settled = true;
        var gm = GameManager.Instance;
        var config = World.Services.TryGet<IRemoteConfig>();
        // The item is lost by default, both when there is no config service and when the config
        // has no value for this key.
        bool loseIt = config?.GetBool("next_reward_end_game_user_lose_it", true) ?? true;
        if (gm != null)
        {
            // Losing the item sets up the next reward; otherwise only the progress goes back to 0,
            // and the bar has to be filled again.
            if (loseIt) RewardProgress.SetupNextReward(gm.PlayerDataManager);
            else gm.PlayerDataManager.SetProcessReceiveRewardEndGame(0);
        }
        Show(false, true);
        // The interstitial comes after the popup is hidden, and only from display level 6 on:
        // declining at level 5 shows none.
        if (gm != null && gm.DataLevel.displayLevel > 5) gm.ShowInterAds(AdPlacements.NoReceiveGift);
    }

    /// <summary>
    /// Confirms an item granted elsewhere (the wheel, its milestones, the gift box). The end-of-level sequence is not
    /// touched: moving it on here would forfeit the item the reward bar is filling towards.
    /// </summary>
    public void OnClickBtnClaim()
    {
        if (!isShow || settled) return;
        // Nothing is granted here, because the item was handed over before the popup opened; the
        // claim only closes it.
        settled = true;
        Show(false, true);
    }
}
