/*
 * Builds and drives one chest slot, whose child widgets are all created up front and then switched
 * on or off to show its state. Build must run before Init, since Init toggles widgets that Build
 * creates; Init then closes the chest again for a new opening. A click is only passed on to the
 * owning popup, and the outcome comes back through ShowCoins or ShowPrize.
 */
using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Meta;

/// <summary>One chest of the chest popup: a key opens it for coins, or for the prize after an ad.</summary>
public sealed class ItemChest : Behaviour
{
    public Button btnChest = null!;
    public Image imgIconReward = null!;
    public SceneObject objRewardCoin = null!;
    public Text txtAmountCoin = null!;
    public PopupChestKey popupChestKey = null!;
    RewardEndGame? _reward;
    bool built;

    /// <summary>Coins this chest gave in the current opening (0 if unopened or it held the prize).</summary>
    public int CoinsGiven { get; set; }
    public bool HeldPrize { get; set; }
    /// <summary>
    /// Read from the button's own active state, with no separate flag, so hiding the button for any
    /// other reason would also count as opened.
    /// </summary>
    public bool IsOpened => !btnChest.SceneObject.ActiveSelf;

    public void Build(PopupChestKey owner)
    {
        // A repeat call leaves before adding a second set of widgets or listeners, and also before
        // taking the new owner; Init is what replaces the owner later.
        if (built) return;
        built = true;
        popupChestKey = owner;
        var slot = SceneObject.GetComponent<RectTransform>()!;
        var back = slot.SceneObject.AddComponent<Image>();
        back.Sprite = ProceduralSprites.RoundedRect(24);
        back.Type = ImageType.Sliced;
        back.Color = new Engine.Mathematics.Color(0f, 0f, 0f, 0.3f);
        back.RaycastTarget = false;
        // An opened chest stays in its slot, faint, behind what it gave.
        var opened = ScreenKit.Icon("Opened", Transform, IconKind.ChestOpen, new Vector2(0f, 4f), 118f);
        opened.Color = new Engine.Mathematics.Color(1f, 1f, 1f, 0.35f);
        opened.RaycastTarget = false;
        objRewardCoin = ScreenKit.Icon("Coin", Transform, IconKind.Coin, new Vector2(0f, 14f), 70f).SceneObject;
        txtAmountCoin = ScreenKit.Label("Amount", Transform, "", 30f, new Vector2(0f, -44f), new Vector2(130f, 40f), ScreenKit.Gold);
        imgIconReward = ScreenKit.Icon("Prize", Transform, IconKind.Star, new Vector2(0f, 10f), 90f);
        btnChest = ScreenKit.IconButton("BtnChest", Transform, IconKind.Chest, Vector2.Zero, 130f, ScreenKit.Orange);
        btnChest.Rect().SizeDelta = new Vector2(130f, 130f);
        btnChest.OnClick.AddListener(OnClickBtnChest);
    }

    public void Init(PopupChestKey owner, RewardEndGame reward)
    {
        popupChestKey = owner;
        _reward = reward;
        CoinsGiven = 0;
        HeldPrize = false;
        btnChest.SceneObject.SetActive(true);
        objRewardCoin.SetActive(false);
        txtAmountCoin.SceneObject.SetActive(false);
        imgIconReward.SceneObject.SetActive(false);
        // This flag belongs to the popup, not the chest, so initialising any one chest clears it
        // for all; do it before an opening starts, not during one.
        owner.IsOpenPrize = false;
    }

    public void OnClickBtnChest() => popupChestKey.OpenChest(this);

    internal void ShowCoins(int coins)
    {
        CoinsGiven = coins;
        btnChest.SceneObject.SetActive(false);
        objRewardCoin.SetActive(true);
        txtAmountCoin.Value = "+" + coins.ToString(CultureInfo.InvariantCulture);
        txtAmountCoin.SceneObject.SetActive(true);
        ScreenKit.PopIn(objRewardCoin.Transform);
    }

    /// <summary>
    /// CoinsGiven stays at 0 here even when coins replace an owned prize: a NumberCoinReplace of
    /// 300 shows "+300" but is not counted in it. For a prize not yet owned, the amount text stays
    /// hidden as Init left it.
    /// </summary>
    internal void ShowPrize(RewardEndGame reward, bool owned)
    {
        HeldPrize = true;
        btnChest.SceneObject.SetActive(false);
        RewardIcons.Apply(imgIconReward, reward, owned);
        imgIconReward.SceneObject.SetActive(true);
        if (owned)
        {
            txtAmountCoin.Value = "+" + reward.NumberCoinReplace.ToString(CultureInfo.InvariantCulture);
            txtAmountCoin.SceneObject.SetActive(true);
        }
        ScreenKit.PopIn(imgIconReward.Transform);
    }
}
