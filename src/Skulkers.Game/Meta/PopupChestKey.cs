/*
 * Runs a chest round on three pieces of state: the key count in the player's data,
 * NumberWatchVideo and IsOpenPrize. Init resets the round; OpenChest then pays out one chest,
 * spends a key and calls SetLayoutKey to match the icons and buttons to the keys left. The ad
 * callback adds keys and raises NumberWatchVideo, which lets a later chest hold the prize. The
 * close, done and back paths end in Show, which hands control back to the lobby. Init uses widgets
 * made by OnCreate, so the popup must be created before it is called.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Meta;

/// <summary>
/// The chest popup in the lobby from three keys: each key opens a chest of coins; after an ad (three more keys) the
/// next chest holds the current reward item. At most two ads per opening.
/// </summary>
public sealed class PopupChestKey : UICanvas
{
    public const int ChestCount = 9;
    public const string Source = "video_reward_chest_key";

    public readonly List<Image> listObjKeys = new();
    public readonly List<ItemChest> listChest = new();
    public Image imgIconReward = null!;
    public Text txtRewardName = null!;
    public Button btnVideo = null!;
    public Button btnClose = null!;
    public Button btnDone = null!;
    public RewardEndGame? reward;
    /// <summary>
    /// Ads paid for since Init: at 0 a chest gives only coins, from 1 on one chest can hold the
    /// prize, and at 2 no further keys are offered.
    /// </summary>
    public int NumberWatchVideo;
    /// <summary>
    /// Set when the prize is given, so that later chests of the same round go back to coins.
    /// </summary>
    public bool IsOpenPrize;
    Image panel = null!;

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform);
        panel = ScreenKit.Card("Panel", Transform, new Vector2(0f, 45f), new Vector2(500f, 790f));
        ScreenKit.Label("Title", panel.Transform, "OPEN CHESTS!", 54f, new Vector2(0f, 335f), new Vector2(460f, 80f), ScreenKit.Gold);
        ScreenKit.Label("PrizeLabel", panel.Transform, "PRIZE", 26f, new Vector2(-150f, 270f), new Vector2(120f, 36f));
        imgIconReward = ScreenKit.Icon("Prize", panel.Transform, IconKind.Star, new Vector2(-150f, 215f), 80f);
        // The prize's name beside its picture, so the player knows what the last chest holds.
        txtRewardName = ScreenKit.Label("PrizeName", panel.Transform, "", 26f, new Vector2(-30f, 215f), new Vector2(150f, 60f), ScreenKit.Gold);
        txtRewardName.Alignment = TextAnchor.MiddleLeft;
        txtRewardName.Wrap = true;
        txtRewardName.BestFit = true;
        txtRewardName.MinSize = 18f;
        txtRewardName.MaxSize = 26f;
        for (int i = 0; i < 3; i++)
            listObjKeys.Add(ScreenKit.Icon("Key" + i, panel.Transform, IconKind.Key, new Vector2(90f + 60f * i, 230f), 56f));
        for (int i = 0; i < ChestCount; i++)
        {
            // Chests fill the grid row by row from the top left: chest 5 gets row 1 and column 2,
            // which puts it at (150, -46).
            int row = i / 3, col = i % 3;
            var slot = ScreenKit.Anchored("Chest" + i, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-150f + 150f * col, 100f - 146f * row), new Vector2(136f, 136f));
            var chest = slot.SceneObject.AddComponent<ItemChest>();
            chest.Build(this);
            listChest.Add(chest);
            focusables.Add(chest.btnChest);
        }
        // The key and done buttons sit inside the card, under the last row of chests.
        btnVideo = ScreenKit.Button("BtnVideo", panel.Transform, "+3 KEYS", new Vector2(0f, -320f), new Vector2(300f, 92f), ScreenKit.Orange);
        ScreenKit.Icon("Ad", btnVideo.Transform, IconKind.Play, new Vector2(-115f, 6f), 50f);
        // Takes the same place as the key button, so SetLayoutKey hides that one when it shows
        // this one.
        btnDone = ScreenKit.Button("BtnDone", panel.Transform, "DONE", new Vector2(0f, -320f), new Vector2(300f, 92f), ScreenKit.Green);
        btnClose = ScreenKit.Button("BtnClose", Transform, "NO THANKS", new Vector2(0f, -400f), new Vector2(260f, 70f), ScreenKit.Grey);
        btnVideo.OnClick.AddListener(OnClickBtnVideo);
        btnDone.OnClick.AddListener(OnClickBtnDone);
        btnClose.OnClick.AddListener(OnClickBtnClose);
        focusables.Add(btnVideo);
        focusables.Add(btnDone);
        focusables.Add(btnClose);
    }

    /// <summary>Closing the popup, whichever way, brings the lobby back.</summary>
    public override void Show(bool _isShown, bool isHideMain)
    {
        base.Show(_isShown, isHideMain);
        // Tested after the base call, so the steps below run only when the popup ends up hidden.
        if (isShow) return;
        var ui = GameManager.Instance?.UiController;
        if (ui == null) return;
        ui.ClosePopupChestKey();
        // The lobby is raised only if it is down and the game is still in the lobby state; a close
        // during another state must not bring it up over that screen.
        if (!ui.UiMainLobby.IsShow && GameManager.Instance?.GameStateController.Current == GameState.LOBBY) ui.UiMainLobby.ActiveMainLobby();
    }

    /// <summary>
    /// Going back counts as declining, so it also drops the keys left.
    /// </summary>
    public override void OnBackKey() => OnClickBtnClose();

    int Keys => GameManager.Instance?.PlayerDataManager.GetKey() ?? 0;

    public void Init(RewardEndGame _reward)
    {
        reward = _reward;
        SoundManager.Instance?.PlaySoundReward();
        IsOpenPrize = false;
        NumberWatchVideo = 0;
        // Both buttons start hidden, and SetLayoutKey further down shows the key button again if
        // the player has no keys. Calling it earlier would let these lines undo its work.
        btnDone.SceneObject.SetActive(false);
        btnVideo.SceneObject.SetActive(false);
        for (int i = 0; i < listObjKeys.Count; i++) listObjKeys[i].SceneObject.SetActive(true);
        var data = GameManager.Instance?.PlayerDataManager;
        // A skin the player already has is announced as coins, both in the picture and in the
        // name.
        bool owned = data != null && data.GetUnlockSkin(_reward.Type, _reward.Id);
        RewardIcons.Apply(imgIconReward, _reward, owned);
        txtRewardName.Value = owned ? "COINS" : ItemNames.Of(_reward.Type, _reward.Id);
        for (int i = 0; i < listChest.Count; i++) listChest[i].Init(this, _reward);
        SetLayoutKey();
        ScreenKit.PopIn(panel.Transform);
    }

    internal void OpenChest(ItemChest chest)
    {
        var gm = GameManager.Instance;
        // A chest that is already open costs no key and pays nothing.
        if (gm == null || reward == null || chest.IsOpened) return;
        if (Keys <= 0)
        {
            PopupDialogCanvas.Instance?.Show(PopupDialogCanvas.NotEnoughKey);
            return;
        }
        SoundManager.Instance?.PlaySoundReward();
        // With three keys and no ad, the first three chests land here. After one ad the next chest
        // takes the other branch and sets IsOpenPrize, so the two after it pay coins again.
        if (NumberWatchVideo <= 0 || IsOpenPrize)
        {
            int coins = World.Random.Range(100, 250);
            chest.ShowCoins(coins);
            gm.Profile.AddGold(coins, Source);
        }
        else
        {
            IsOpenPrize = true;
            var data = gm.PlayerDataManager;
            // Ownership is read before the grant, so the chest shows what was true at the moment
            // it was opened.
            bool owned = data.GetUnlockSkin(reward.Type, reward.Id);
            chest.ShowPrize(reward, owned);
            RewardProgress.Grant(data, gm.Profile, reward, Source);
            data.SetCurrentIndexRewardEndGame(data.GetCurrentIndexRewardEndGame() + 1);
        }
        // The key is spent before the layout is refreshed, because SetLayoutKey reads the count
        // anew: opening with the last key leaves 0, which darkens the icons and brings up the
        // offer.
        gm.Profile.AddKey(-1, Source);
        SetLayoutKey();
    }

    public void SetLayoutKey()
    {
        int keys = Keys;
        // One icon is lit per key, from the left: 2 keys light the first two, and 5 keys light all
        // three.
        for (int i = 0; i < listObjKeys.Count; i++) listObjKeys[i].SceneObject.SetActive(i < keys);
        if (keys <= 0)
        {
            btnVideo.SceneObject.SetActive(true);
            // Nothing left to open: the keys and focus move to the offer of more keys.
            FocusIndex = focusables.IndexOf(btnVideo);
        }
        // Comes after the test for empty keys so that it overrides it: once two ads are paid, the
        // key button stays hidden even at 0 keys.
        if (NumberWatchVideo > 1)
        {
            btnDone.SceneObject.SetActive(true);
            btnVideo.SceneObject.SetActive(false);
        }
    }

    public void OnClickBtnVideo() => RewardedRequest.Single(OnRewardedVideo, AdPlacements.ChestKey);

    public void OnRewardedVideo(int x)
    {
        // An ad that finishes after the popup was closed gives no keys and is not counted.
        if (!isShow) return;
        GameManager.Instance?.Profile.AddKey(3, Source);
        for (int i = 0; i < listObjKeys.Count; i++) listObjKeys[i].SceneObject.SetActive(true);
        // The done button does not appear here even on the second ad; it waits for the next opened
        // chest, which calls SetLayoutKey.
        NumberWatchVideo++;
        btnVideo.SceneObject.SetActive(false);
    }

    /// <summary>Giving up: the keys left are lost.</summary>
    public void OnClickBtnClose()
    {
        if (!isShow) return;
        var data = GameManager.Instance?.PlayerDataManager;
        data?.SetKey(0);
        Show(false, true);
    }

    public void OnClickBtnDone()
    {
        // Unlike declining, this leaves the key count alone, so keys not yet used stay with the
        // player.
        if (!isShow) return;
        Show(false, true);
    }
}
