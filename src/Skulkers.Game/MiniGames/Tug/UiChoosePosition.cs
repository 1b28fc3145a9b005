using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads;
using Skulkers.Game.Ui;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>
/// The offer before a tug: watch a rewarded video to be put at the safe end of the rope, or play from the place
/// the difficulty gave. Without a video or a connection the offer stays open and "No thanks" still works.
/// </summary>
public class UiChoosePosition : UICanvas
{
    public const float CloseDelay = 0.2f;

    public Button? btnAccept;
    public Button? btnNoThanks;
    public LevelModeTugManager? lvlManager;

    /// <summary>The rope's places from the front (by the drop) to the rear; the player's is lit.</summary>
    public Image[] places = [];

    /// <summary>The frame the offer last closed on (a tap that closed it must not also start the game).</summary>
    public int ClosedFrame { get; private set; } = -1;

    /// <summary>The last answer of the ad network to an accept.</summary>
    public RewardAdStatus? LastStatus { get; private set; }

    bool rewarded;

    protected override void Start()
    {
        btnAccept?.OnClick.AddListener(OnClickBtnAccept);
        btnNoThanks?.OnClick.AddListener(OnClickBtnNoThanks);
        // Keys and the gamepad answer the offer too.
        Flow.GameManager.Instance?.UiController?.Focus.Register(this);
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        bool was = isShow;
        base.Show(_isShown, isHideMain);
        if (was && !_isShown) ClosedFrame = World.Clock.FrameCount;
        if (!_isShown) return;
        rewarded = false;
        ShowPlaces();
    }

    void ShowPlaces()
    {
        int player = lvlManager?.PlayerPlace ?? -1;
        for (int i = 0; i < places.Length; i++)
        {
            if (places[i] == null) continue;
            bool rear = i == places.Length - 1;
            places[i].Color = i == player ? ScreenKit.Gold : rear ? ScreenKit.Green : TugModels.MineColor;
            places[i].Transform.LocalScale = i == player || rear ? new System.Numerics.Vector3(1.35f) : System.Numerics.Vector3.One;
        }
    }

    public void OnClickBtnAccept()
    {
        if (!isShow || rewarded) return;
        LastStatus = RewardedRequest.Single(OnRewarded, AdPlacements.ChoosePosGameTug);
    }

    public void OnClickBtnNoThanks()
    {
        if (!isShow) return;
        Show(false, false);
        lvlManager?.ShowTapToTug();
    }

    void OnRewarded(int _)
    {
        if (rewarded) return;
        rewarded = true;
        Tweens.DelayedCall(CloseDelay, () =>
        {
            if (!SceneObject.Exists() || !isShow) return;
            Show(false, false);
            lvlManager?.SetupPlayer(true);
            lvlManager?.ShowTapToTug();
        }).SetTarget(this);
    }

    // Declining with the back key is the same as "No thanks".
    public override void OnBackKey() => OnClickBtnNoThanks();

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        isShow = false;
        base.OnDestroy();
    }
}
