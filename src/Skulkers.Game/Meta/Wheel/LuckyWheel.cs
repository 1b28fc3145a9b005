using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads;
using Skulkers.Game.Common;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Meta.Wheel;

/// <summary>
/// The lucky wheel: eight prizes on a wheel that spins six turns and eases onto the drawn slice. One free spin, then
/// another seven hours after each free spin; a daily allowance of spins paid with rewarded ads; and a bar of
/// milestones over 20 spins, each granting an item once.
/// </summary>
public sealed class LuckyWheel : UICanvas
{
    public const int NUMBER_ROTATE_AROUND = 5;
    public const int NUMBER_PIECE_OF_WHEEL = 8;
    public const float TIME_ROTATE = 3.0f;
    public const int MilestoneSpins = 20;
    public const string GoldSource = "lucky_wheel";

    public Transform wheel = null!;
    public Button btnFreeSpin = null!;
    public Button btnVideoSpin = null!;
    public Button btnClose = null!;
    public readonly List<RewardLuckyWheel> listItemRewards = new();
    public readonly List<ItemFreeReward> listItemFreeSpin = new();
    public Text txtNumberDaily = null!;
    public RectTransform rectPointNumberWatchVideoSpin = null!;
    public Text txtNumberWatchVideo = null!;
    public Image imgBarProcessWatchVideo = null!;
    public SceneObject objClockFreeSpin = null!;
    public Text txtClockFreeSpin = null!;

    public int slotWheel;
    public Vector3 angleTarget;
    public float WidthBar = LuckyWheelLook.BarWidth;
    public int totalTimeReset;
    public bool isCoutdown;
    float _time;
    float wheelAngle;
    bool spinning;
    DataLuckyWheel? data;
    Action<float>? applyAngle;
    Action? onCompleteRotate;
    Action<RewardEndGame>? onMilestone;

    /// <summary>The wheel's contents (read from content on first use; a designer's preview may hand in its own).</summary>
    public DataLuckyWheel Data
    {
        get => data ??= DataLuckyWheel.Load();
        set => data = value;
    }

    /// <summary>True from the start of a spin until its prize was paid.</summary>
    public bool IsSpinning => spinning;

    /// <summary>The wheel's current turn in degrees.</summary>
    public float WheelAngle => wheelAngle;

    static PlayerDataManager? Store => GameManager.Instance?.PlayerDataManager;

    DateTime Now => ClockNow(World);

    protected override void OnCreate()
    {
        LuckyWheelLook.Build(this);
        btnFreeSpin.OnClick.AddListener(OnClickBtnFreeSpin);
        btnVideoSpin.OnClick.AddListener(OnClickBtnVideoSpin);
        btnClose.OnClick.AddListener(OnBackPressed);
        focusables.Add(btnFreeSpin);
        focusables.Add(btnVideoSpin);
        focusables.Add(btnClose);
        applyAngle = SetWheelAngle;
        onCompleteRotate = OnCompleteRotate;
        onMilestone = OnMilestoneGranted;
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        bool opening = _isShown && !isShow;
        base.Show(_isShown, isHideMain);
        if (opening) Init();
    }

    public override void OnBackPressed()
    {
        // A spin in flight finishes and pays first.
        if (spinning) return;
        Show(false, false);
        SoundManager.Instance?.PlaySoundButton();
    }

    /// <summary>Lays the screen out from the store: slices, buttons, milestones, the free-spin clock, the daily allowance.</summary>
    public void Init()
    {
        var store = Store;
        if (store == null) return;
        isCoutdown = false;
        var slices = Data.ListDataRewards;
        for (int i = 0; i < listItemRewards.Count && i < slices.Count; i++) listItemRewards[i].Init(slices[i], store);
        btnFreeSpin.Interactable = store.GetFreeSpin() && !spinning;
        SetupFreeRewards();
        SetupTimeWaitFreeSpin();
        var refilled = StoredTime.Parse(store.GetTimeLoginSpinVideo(), "TimeLoginSpinVideo");
        if (StoredTime.IsNewDay(refilled, Now))
        {
            store.SetNumberWatchDailyVideo(Data.NumberSpinDaily);
            store.SetTimeLoginSpinVideo(StoredTime.Format(Now));
        }
        SetLayoutBtnVideoSpin();
    }

    /// <summary>True when a free spin can be taken now: never used, or seven hours since the last one.</summary>
    public static bool IsFreeSpinDue(PlayerDataManager store, DateTime now) =>
        store.GetFreeSpin() || FreeSpinTimer.SecondsLeft(StoredTime.Parse(store.GetTimeLoginSpinFreeWheel(), "TimeSpinFreeWheel"), now) == 0;

    /// <summary>The wall clock the wheel counts with.</summary>
    public static DateTime ClockNow(Engine.Core.World world) => world.Services.TryGet<IWallClock>()?.Now ?? DateTime.Now;

    public void SetupTimeWaitFreeSpin()
    {
        var store = Store;
        if (store == null || store.GetFreeSpin())
        {
            objClockFreeSpin.SetActive(false);
            return;
        }
        var last = StoredTime.Parse(store.GetTimeLoginSpinFreeWheel(), "TimeSpinFreeWheel");
        totalTimeReset = FreeSpinTimer.SecondsLeft(last, Now);
        if (totalTimeReset <= 0)
        {
            totalTimeReset = 0;
            objClockFreeSpin.SetActive(false);
            return;
        }
        isCoutdown = true;
        objClockFreeSpin.SetActive(true);
        txtClockFreeSpin.Value = FreeSpinTimer.Text(totalTimeReset);
    }

    public void SetLayoutBtnVideoSpin()
    {
        int left = Store?.GetNumberWatchDailyVideo() ?? 0;
        txtNumberDaily.Value = left.ToString(CultureInfo.InvariantCulture) + " LEFT TODAY";
        btnVideoSpin.Interactable = left > 0 && !spinning;
    }

    public void SetupFreeRewards()
    {
        var store = Store;
        if (store == null) return;
        int n = store.GetNumberWatchVideoSpin();
        var milestones = Data.ListDataReceiveFrees;
        for (int i = 0; i < listItemFreeSpin.Count; i++)
        {
            bool used = i < milestones.Count;
            listItemFreeSpin[i].SceneObject.SetActive(used);
            if (used) listItemFreeSpin[i].Init(milestones[i], n, store, onMilestone);
        }
        txtNumberWatchVideo.Value = n.ToString(CultureInfo.InvariantCulture);
        float f = Math.Min(n / (float)MilestoneSpins, 1f);
        rectPointNumberWatchVideoSpin.AnchoredPosition = new Vector2(WidthBar * f - WidthBar / 2f, 55f);
        imgBarProcessWatchVideo.FillAmount = f;
    }

    protected override void Update()
    {
        if (!isShow) return;
        // Real time, so a paused game still counts down.
        _time += Time.UnscaledDeltaTime;
        if (_time < 1f) return;
        _time = 0f;
        if (totalTimeReset > 0) totalTimeReset--;
        if (totalTimeReset <= 0)
        {
            isCoutdown = false;
            totalTimeReset = 0;
            if (!spinning) btnFreeSpin.Interactable = true;
            objClockFreeSpin.SetActive(false);
        }
        txtClockFreeSpin.Value = FreeSpinTimer.Text(totalTimeReset);
    }

    public void OnClickBtnFreeSpin()
    {
        var store = Store;
        if (store == null || spinning || !btnFreeSpin.Interactable) return;
        SoundManager.Instance?.PlaySoundButton();
        store.SetFreeSpin(false);
        store.SetTimeLoginSpinFreeWheel(StoredTime.Format(Now));
        NotificationManager.Instance?.SendNotiLuckyWheel();
        StartRotateWheel(true);
        totalTimeReset = FreeSpinTimer.WaitSeconds;
        isCoutdown = true;
        objClockFreeSpin.SetActive(true);
        txtClockFreeSpin.Value = FreeSpinTimer.Text(totalTimeReset);
    }

    public void OnClickBtnVideoSpin()
    {
        if (spinning || !btnVideoSpin.Interactable) return;
        SoundManager.Instance?.PlaySoundButton();
        ActionWatchVideo();
    }

    public void ActionWatchVideo() => RewardedRequest.StartRetrying(this, OnRewardVideo, AdPlacements.LuckyWheel);

    /// <summary>The ad paid: one spin, while the screen is still open and no spin runs.</summary>
    public void OnRewardVideo(int x)
    {
        if (!isShow || spinning) return;
        if ((Store?.GetNumberWatchDailyVideo() ?? 0) <= 0) return;
        StartRotateWheel(false);
    }

    public void StartRotateWheel(bool isFree)
    {
        var store = Store;
        if (store == null) return;
        spinning = true;
        SoundManager.Instance?.PlaySoundSpin();
        btnFreeSpin.Interactable = false;
        btnVideoSpin.Interactable = false;
        slotWheel = Data.GetIdLuckyWheel(World.Random);
        // Six whole turns, then the prize's slice under the pointer (slice k sits k steps of 45 degrees round).
        angleTarget = new Vector3(0f, 0f, slotWheel * 45f - 2160f);
        float from = wheelAngle % 360f;
        SetWheelAngle(from);
        Tweens.Value(from, angleTarget.Z, TIME_ROTATE, applyAngle!).SetEase(Ease.InOutCubic).OnComplete(onCompleteRotate);
        if (!isFree) store.SetNumberWatchDailyVideo(Math.Max(0, store.GetNumberWatchDailyVideo() - 1));
        store.SetNumberWatchVideoSpin(store.GetNumberWatchVideoSpin() + 1);
        GameManager.Instance?.Stats.RecordWheelSpin();
    }

    /// <summary>Where slice <paramref name="indexPrize"/> stops after five turns the other way (kept for designers; spins use their own target).</summary>
    public Vector3 CalculateAngle(int indexPrize) => new(0f, 0f, -45f * indexPrize - 1800f);

    void SetWheelAngle(float angle)
    {
        wheelAngle = angle;
        wheel.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    public void OnCompleteRotate()
    {
        var gm = GameManager.Instance;
        spinning = false;
        if (gm == null) return;
        var slices = Data.ListDataRewards;
        if (slotWheel >= 0 && slotWheel < slices.Count) Pay(gm, slices[slotWheel]);
        Init();
    }

    static void Pay(GameManager gm, DataRewardLuckyWheel slice)
    {
        var store = gm.PlayerDataManager;
        if (slice.Type == TypeGift.GOLD)
        {
            gm.Profile.AddGold(slice.Amount, GoldSource);
            SoundManager.Instance?.PlaySoundReward();
            return;
        }
        if (slice.Equipment is not { } type) return;
        if (store.GetUnlockSkin(type, slice.IdType))
        {
            gm.Profile.AddGold(slice.NumberCoinReplace, GoldSource);
            SoundManager.Instance?.PlaySoundReward();
            return;
        }
        gm.UiController?.OpenPopupReward(new RewardEndGame(type, slice.IdType, 1, slice.NumberCoinReplace), TypeDialogReward.LUCKY_WHEEL);
        store.SetUnlockSkin(type, slice.IdType);
    }

    void OnMilestoneGranted(RewardEndGame milestone) =>
        GameManager.Instance?.UiController?.OpenPopupReward(milestone, TypeDialogReward.LUCKY_WHEEL);
}
