/*
 * Creates the wheel screen's object tree in code and stores the parts that change in the public
 * fields of the LuckyWheel it is given. LuckyWheel.OnCreate calls Build first, because it then
 * hooks listeners onto the buttons made here. Build places the title and buttons and hands the
 * wheel and the milestone bar to two helpers, which also fill the lists of slices and milestones.
 * Most texts set here only last until LuckyWheel.Init writes the stored values over them.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.Meta.Wheel;

/// <summary>Builds the wheel screen: the wheel with its slices and pointer, the two spin buttons, the milestone bar.</summary>
public static class LuckyWheelLook
{
    /// <summary>
    /// Shared by the bar, the milestones and the marker, so equal spin counts land at equal places:
    /// 10 of 20 spins gives 420 * 0.5 - 210 = 0, the middle of the bar.
    /// </summary>
    public const float BarWidth = 420f;
    const float WheelSize = 370f;
    /// <summary>
    /// Upper limit on milestones in use. LuckyWheel.SetupFreeRewards hides surplus slots, and a
    /// milestone beyond the sixth would be neither shown nor granted, since ItemFreeReward.Init
    /// does the granting.
    /// </summary>
    const int MilestoneSlots = 6;

    /// <summary>
    /// Repeats twice round the eight slices. Slice 7 takes the fourth colour and slice 0 the first,
    /// so neighbours differ at the seam too.
    /// </summary>
    static readonly Color[] SliceColors =
    [
        Color.FromBytes(0xF2, 0x4B, 0x8C), Color.FromBytes(0x2E, 0x8B, 0xF0), Color.FromBytes(0xFF, 0x9A, 0x1F), Color.FromBytes(0x8A, 0x4D, 0xE8),
    ];

    public static void Build(LuckyWheel w)
    {
        var root = w.Transform;
        ScreenKit.Veil(root, new Color(0.06f, 0.04f, 0.16f, 0.97f));
        ScreenKit.Label("Title", root, "LUCKY WHEEL", 58f, new Vector2(0f, 372f), new Vector2(420f, 80f), ScreenKit.Gold);
        w.btnClose = ScreenKit.IconButton("BtnClose", root, IconKind.Close, new Vector2(54f, -50f), 70f, ScreenKit.Red, new Vector2(0f, 1f));

        BuildWheel(w, root, new Vector2(0f, 100f));

        w.btnFreeSpin = ScreenKit.Button("BtnFreeSpin", root, "FREE SPIN", new Vector2(-118f, -150f), new Vector2(220f, 88f), ScreenKit.Green);
        w.objClockFreeSpin = ScreenKit.Anchored("Clock", w.btnFreeSpin.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -66f), new Vector2(220f, 40f)).SceneObject;
        w.txtClockFreeSpin = ScreenKit.Label("Time", w.objClockFreeSpin.Transform, "07H 00M", 28f, Vector2.Zero, new Vector2(220f, 40f));
        // Hidden until LuckyWheel finds a wait still running or a free spin starts one.
        w.objClockFreeSpin.SetActive(false);

        w.btnVideoSpin = ScreenKit.Button("BtnVideoSpin", root, "SPIN", new Vector2(118f, -150f), new Vector2(220f, 88f), ScreenKit.Orange);
        ScreenKit.Icon("Ad", w.btnVideoSpin.Transform, IconKind.Play, new Vector2(-70f, 6f), 44f);
        w.txtNumberDaily = ScreenKit.Label("Daily", w.btnVideoSpin.Transform, "3 LEFT TODAY", 24f, new Vector2(0f, -66f), new Vector2(220f, 40f));

        BuildMilestones(w, root, new Vector2(0f, -345f));
    }

    static void BuildWheel(LuckyWheel w, Transform root, Vector2 at)
    {
        // Parent of the wheel, hub and pointer. Only the wheel turns, so the others hold still,
        // and the extra 26 units leave a gold ring 13 wide around it.
        var rim = ScreenKit.Anchored("WheelRim", root, new Vector2(0.5f, 0.5f), at, new Vector2(WheelSize + 26f, WheelSize + 26f));
        var rimImage = rim.SceneObject.AddComponent<Image>();
        rimImage.Sprite = ProceduralSprites.Circle(256);
        rimImage.Color = ScreenKit.Gold;
        rimImage.RaycastTarget = false;
        rim.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -10f);

        var wheel = ScreenKit.Anchored("Wheel", rim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WheelSize, WheelSize));
        // LuckyWheel.SetWheelAngle turns this transform, and the slices follow as its children.
        w.wheel = wheel.Transform;
        for (int k = 0; k < LuckyWheel.NUMBER_PIECE_OF_WHEEL; k++)
        {
            // Turning the wheel by k steps brings slice k under the pointer, so the slice sits k steps the other way.
            var slice = ScreenKit.Anchored("Slice" + k, wheel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WheelSize, WheelSize));
            // Slice 2 sits at -90 degrees. A spin to it ends at 2 * 45 - 2160 = -2070, and the
            // sum, -2160, is six whole turns, so the slice stops upright under the pointer.
            slice.Transform.LocalEulerAngles = new Vector3(0f, 0f, -45f * k);
            var wedge = ScreenKit.Anchored("Wedge", slice.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WheelSize, WheelSize));
            // The fill starts at the top and runs 45 degrees clockwise. Turning it back by half of
            // that centres the wedge on the slice's own axis, where the icon and count sit.
            wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 22.5f);
            var wedgeImage = wedge.SceneObject.AddComponent<Image>();
            wedgeImage.Sprite = ProceduralSprites.Circle(256);
            wedgeImage.Type = ImageType.Filled;
            wedgeImage.FillMethod = FillMethod.Radial360;
            wedgeImage.FillOrigin = FillOrigin.Top;
            wedgeImage.FillClockwise = true;
            wedgeImage.FillAmount = 1f / LuckyWheel.NUMBER_PIECE_OF_WHEEL;
            wedgeImage.Color = SliceColors[k % SliceColors.Length];
            wedgeImage.RaycastTarget = false;

            var prize = slice.SceneObject.AddComponent<RewardLuckyWheel>();
            prize.iconReward = ScreenKit.Icon("Icon", slice.Transform, IconKind.Coin, new Vector2(0f, WheelSize * 0.33f), 62f);
            prize.txtNumberCoin = ScreenKit.Label("Coins", slice.Transform, "100", 28f, new Vector2(0f, WheelSize * 0.19f), new Vector2(100f, 36f));
            // List order is slice order: LuckyWheel pairs entry i with prize i of its data, and
            // the drawn slot uses the same index.
            w.listItemRewards.Add(prize);
        }
        var hub = ScreenKit.Anchored("Hub", rim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92f, 92f));
        var hubImage = hub.SceneObject.AddComponent<Image>();
        hubImage.Sprite = ProceduralSprites.Circle(128);
        hubImage.Color = ScreenKit.Gold;
        hubImage.RaycastTarget = false;
        var star = ScreenKit.Icon("Star", hub.Transform, IconKind.Star, Vector2.Zero, 60f);
        star.Color = ScreenKit.Orange;

        // The pointer: a downward arrow over the top of the rim.
        var pointer = ScreenKit.Icon("Pointer", rim.Transform, IconKind.Arrow, new Vector2(0f, WheelSize / 2f + 18f), 74f);
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        pointer.Color = ScreenKit.Red;
        // Pulses for ever, half a second each way, even while the game's time is stopped.
        pointer.Transform.ScaleTo(new Vector3(1.12f, 1.12f, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();
    }

    static void BuildMilestones(LuckyWheel w, Transform root, Vector2 at)
    {
        var panel = ScreenKit.Card("Milestones", root, at, new Vector2(500f, 170f));
        ScreenKit.Label("Caption", panel.Transform, "SPIN REWARDS", 26f, new Vector2(-150f, 56f), new Vector2(200f, 34f), ScreenKit.Gold);
        w.imgBarProcessWatchVideo = ScreenKit.Bar("Bar", panel.Transform, new Vector2(0f, -30f), new Vector2(BarWidth, 22f), ScreenKit.Green);
        // An empty frame laid exactly over the bar, so the x of its children runs from -210 at no
        // spins to 210 at 20.
        var lane = ScreenKit.Anchored("Lane", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(BarWidth, 22f));
        for (int i = 0; i < MilestoneSlots; i++)
        {
            // Every slot starts in the middle; ItemFreeReward.Init moves it to its spin count.
            var spot = ScreenKit.Anchored("Milestone" + i, lane.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58f, 58f));
            var item = spot.SceneObject.AddComponent<ItemFreeReward>();
            // Must replace the component's default of 630, which would put the 20-spin milestone
            // at 315, well past the bar's end at 210.
            item.WidthBar = BarWidth;
            item.imgBg = spot.SceneObject.AddComponent<Image>();
            item.imgBg.Sprite = ProceduralSprites.Circle(128);
            item.imgBg.RaycastTarget = false;
            item.icon = ScreenKit.Icon("Icon", spot.Transform, IconKind.Star, Vector2.Zero, 40f);
            item.txtNumberSpin = ScreenKit.Label("Spins", spot.Transform, "5", 22f, new Vector2(0f, -46f), new Vector2(60f, 28f));
            w.listItemFreeSpin.Add(item);
        }
        // Starts at the left end, the place for zero spins. LuckyWheel.SetupFreeRewards later
        // moves it along x and keeps the same height of 55.
        var marker = ScreenKit.Anchored("Marker", lane.Transform, new Vector2(0.5f, 0.5f), new Vector2(-BarWidth / 2f, 55f), new Vector2(76f, 40f));
        var markerImage = marker.SceneObject.AddComponent<Image>();
        markerImage.Sprite = ProceduralSprites.RoundedRect(18);
        markerImage.Type = ImageType.Sliced;
        markerImage.Color = ScreenKit.Orange;
        markerImage.RaycastTarget = false;
        w.rectPointNumberWatchVideoSpin = marker;
        w.txtNumberWatchVideo = ScreenKit.Label("Count", marker.Transform, "0", 26f, Vector2.Zero, new Vector2(76f, 40f));
    }
}
