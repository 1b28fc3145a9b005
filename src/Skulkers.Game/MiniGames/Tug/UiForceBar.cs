using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>
/// The force bar: the player's marker rises with every tap and sinks by itself, while a target zone slides up and
/// down the bar. Bar positions run from 0 at the bottom to the bar's length at the top.
/// </summary>
public class UiForceBar : Behaviour
{
    public const float ZoneMinX = 80f;
    public const float ZoneThickness = 103f;
    /// <summary>The zone's reach starts this far below its position (the marker's own half height).</summary>
    public const float ZoneLead = 15f;

    /// <summary>The marker's bar while inside the zone, and the same bar in red while outside.</summary>
    public Image? imgForceBarPlayer;
    public Image? imgForceBarPlayerRed;
    public RectTransform? objTarget;
    public Image? imgTarget;
    /// <summary>The zone's farthest position along the bar.</summary>
    public float offsetXTarget = 430f;
    public LevelModeTugManager? lvl;

    float fill;
    float zoneX = ZoneMinX;
    float moveFrom, moveTo, moveStart, moveTime;
    bool moving;
    Action? moveDone;
    Action? nextMove;
    bool inside = true;

    public Image? ForceBarPlayer => imgForceBarPlayer;
    public Image? ForceBarPlayerRed => imgForceBarPlayerRed;
    public RectTransform? RectObjTarget => objTarget;

    /// <summary>The bar's fill, 0-1: where the marker stands.</summary>
    public float Fill => fill;

    /// <summary>Where the target zone stands along the bar.</summary>
    public float ZoneX => zoneX;

    /// <summary>Whether the normal (not the red) bar is shown.</summary>
    public bool IsInsideShown => inside;

    /// <summary>Starts play: the zone takes its size and begins sliding for ever, the marker starts half way.</summary>
    public void OnStart()
    {
        lvl = (LevelModeTugManager)OrdealLevelManager.Instance!;
        SetZoneSize(lvl.OffsetDiffSize);
        nextMove ??= NextMove;
        MoveObjTarget(World.Random.Range(ZoneMinX, offsetXTarget), World.Random.Range(1f, 2f), 0f, nextMove);
        SetForceBarPlayer(0.5f);
        ActiveForceBarPlayer(true);
    }

    void NextMove() => MoveObjTarget(World.Random.Range(ZoneMinX, offsetXTarget), World.Random.Range(1f, 2.5f), 0f, nextMove);

    /// <summary>Stops the zone where it is.</summary>
    public void StopZone()
    {
        moving = false;
        moveDone = null;
    }

    public void SetZoneSize(float size)
    {
        if (objTarget != null) objTarget.SizeDelta = new Vector2(ZoneThickness, size);
    }

    /// <summary>Adds to the fill of both bar images; the fill stays within 0-1.</summary>
    public void SetForceBarPlayer(float offset)
    {
        fill = MathX.Clamp01(fill + offset);
        if (imgForceBarPlayer != null) imgForceBarPlayer.FillAmount = fill;
        if (imgForceBarPlayerRed != null) imgForceBarPlayerRed.FillAmount = fill;
    }

    /// <summary>The normal bar and not the red one (true), or the reverse.</summary>
    public void ActiveForceBarPlayer(bool isActive)
    {
        if (inside == isActive) return;
        inside = isActive;
        if (imgForceBarPlayer != null) imgForceBarPlayer.Enabled = isActive;
        if (imgForceBarPlayerRed != null) imgForceBarPlayerRed.Enabled = !isActive;
        if (imgTarget != null) imgTarget.Color = isActive ? TugHudBuilder.ZoneOn : TugHudBuilder.ZoneOff;
    }

    /// <summary>Slides the zone to <paramref name="x"/> over <paramref name="time"/> seconds after <paramref name="delay"/>, then calls <paramref name="onComplete"/>.</summary>
    public void MoveObjTarget(float x, float time, float delay, Action? onComplete)
    {
        moveFrom = zoneX;
        moveTo = x;
        moveStart = World.Clock.Time + delay;
        moveTime = MathF.Max(time, 1e-4f);
        moveDone = onComplete;
        moving = true;
    }

    protected override void Update()
    {
        if (!moving) return;
        float t = (World.Clock.Time - moveStart) / moveTime;
        if (t < 0f) return;
        if (t >= 1f)
        {
            SetZoneX(moveTo);
            moving = false;
            var done = moveDone;
            moveDone = null;
            done?.Invoke();
            return;
        }
        // Eased at both ends, as a hand would slide it.
        float e = 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
        SetZoneX(moveFrom + (moveTo - moveFrom) * e);
    }

    public void SetZoneX(float x)
    {
        zoneX = x;
        if (objTarget != null) objTarget.AnchoredPosition = new Vector2(0f, x - ZoneLead);
    }
}
