using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Flow;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>
/// The power bar: a marker runs up and down the bar and the green zone shows where a tap gives the right power.
/// The zone narrows with every win and, once the aim has sped up, wanders along the bar.
/// </summary>
public class ForceBarPaper : Behaviour
{
    /// <summary>The stored aim speed at which the zone stays put (a fresh start, or after the speed cycle starts over).</summary>
    public const float StaticZoneTimeMove = 0.5f;

    public RectTransform? targetForce;
    public Image? imgForceBarPlayer;
    public float bound = 730f;
    public RectTransform? areSafe;
    public float baseAreSafe = 198f;
    public float zoneHeight = 79f;
    public Vector2 zoneRange = new(18f, 530f);
    public Vector2 zoneMoveSeconds = new(1f, 2.5f);
    public bool isUp = true;
    public float diffRatio = 1f;

    float fill;
    Action? moveZoneAgain;

    /// <summary>Where the marker is along the bar, 0-1.</summary>
    public float Fill => fill;

    /// <summary>The marker's x along the bar.</summary>
    public float MarkerX => targetForce != null ? targetForce.AnchoredPosition.X : fill * bound;

    /// <summary>The zone's left edge along the bar.</summary>
    public float ZoneX => areSafe != null ? areSafe.AnchoredPosition.X : 0f;

    public bool IsZoneWandering { get; private set; }

    protected override void Start()
    {
        isUp = true;
        var data = GameManager.Instance?.PlayerDataManager;
        float r = data?.GetRatioDiffGamePaperHit() ?? 1f;
        diffRatio = r;
        baseAreSafe = r * baseAreSafe;
        float x = World.Random.Range(zoneRange.X, zoneRange.Y);
        if (areSafe != null) areSafe.SizeDelta = new Vector2(baseAreSafe, zoneHeight);
        // Exact comparison on purpose: only the untouched (or restarted) aim speed keeps the zone still.
        IsZoneWandering = (data?.GetTimeMovePointPaperHit() ?? StaticZoneTimeMove) != StaticZoneTimeMove;
        if (areSafe == null) return;
        if (IsZoneWandering)
        {
            moveZoneAgain = MoveZoneAgain;
            MoveZone(x, 2f);
        }
        else areSafe.AnchoredPosition = new Vector2(x, 0f);
    }

    void MoveZone(float x, float seconds) =>
        areSafe!.AnchorPosTo(new Vector2(x, 0f), seconds).SetEase(Ease.InOutSine).OnComplete(moveZoneAgain);

    void MoveZoneAgain()
    {
        if (!areSafe.Exists()) return;
        var random = World.Random;
        MoveZone(random.Range(zoneRange.X, zoneRange.Y), random.Range(zoneMoveSeconds.X, zoneMoveSeconds.Y));
    }

    /// <summary>Moves the marker one frame at <paramref name="speed"/> bar lengths a second, turning at either end.</summary>
    public void OnUpdatePower(float speed)
    {
        float step = World.Clock.DeltaTime * speed;
        if (isUp)
        {
            fill = MathF.Min(1f, fill + step);
            if (fill >= 1f) isUp = false;
        }
        else
        {
            fill = MathF.Max(0f, fill - step);
            if (fill <= 0f) isUp = true;
        }
        if (imgForceBarPlayer != null) imgForceBarPlayer.FillAmount = fill;
        if (targetForce != null) targetForce.AnchoredPosition = new Vector2(fill * bound, targetForce.AnchoredPosition.Y);
    }

    /// <summary>The marker lies within the zone, edges included.</summary>
    public bool IsEnoughPower()
    {
        float marker = MarkerX, zone = ZoneX;
        return marker >= zone && marker <= zone + baseAreSafe;
    }

    protected override void OnDestroy()
    {
        if (areSafe != null) Tweens.Kill(areSafe);
    }
}
