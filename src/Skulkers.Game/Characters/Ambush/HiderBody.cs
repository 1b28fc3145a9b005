using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.LevelObjects.Vents;
using Skulkers.Game.Services;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// The moves of a character hiding under a vent: popping out onto the floor, dropping back in, jumping out to
/// strike, and the teaser's hop back down. Only one move runs at a time; a new one cancels the last. Heights are
/// those of the vent (the floor) and of the hiding spot below it.
/// </summary>
public sealed class HiderBody
{
    public const float PopHeight = 2f;
    public const float PopUpSeconds = 0.35f;
    public const float PopDownSeconds = 0.2f;
    public const float DropSeconds = 0.4f;
    public const float StrikeJumpHeight = 1.5f;
    public const float HopUpSeconds = 0.3f;
    public const float HopDownSeconds = 0.4f;

    readonly Transform vent;
    readonly Transform hidingSpot;
    readonly VentLit? lid;
    readonly Action clearJumping;
    readonly Action landedHidden;
    readonly Action landedOut;
    readonly Action landedHop;
    Tween running;
    Action? onLanded;

    public HiderBody(Character character, Transform vent, Transform hidingSpot, VentLit? lid)
    {
        Character = character;
        this.vent = vent;
        this.hidingSpot = hidingSpot;
        this.lid = lid;
        clearJumping = () => Character.AliveAnimator.SetBool(CharacterAction.Jumping, false);
        landedHidden = () =>
        {
            Character.AliveAnimator.SetBool(CharacterAction.Jumping, false);
            Character.Transform.LocalPosition = Vector3.Zero;
            Landed();
        };
        landedOut = Landed;
        landedHop = () =>
        {
            Character.AliveAnimator.SetBool(CharacterAction.Jumping, false);
            Character.Transform.LocalPosition = Vector3.Zero;
            if (Character.ScaleObject is { } s) s.Transform.LocalPosition = Vector3.Zero;
            Landed();
        };
    }

    public Character Character { get; }

    /// <summary>The floor height at the vent.</summary>
    public float FloorHeight => vent.Position.Y;

    public Vector3 VentPosition => vent.Position;

    /// <summary>True while a move is still animating.</summary>
    public bool IsMoving => running.IsActive && !running.IsComplete;

    void Landed()
    {
        var done = onLanded;
        onLanded = null;
        done?.Invoke();
    }

    public void Cancel()
    {
        if (running.IsActive) running.Kill();
        onLanded = null;
    }

    /// <summary>Springs out of the vent onto the floor: the body rises above the floor and lands on it.</summary>
    public void PopOut()
    {
        Cancel();
        var c = Character;
        var animator = c.AliveAnimator;
        animator.SetInteger(CharacterAction.RandomValue, -1);
        animator.SetBool(CharacterAction.Jumping, true);
        animator.SetTrigger(CharacterAction.Jump);
        var scale = c.ScaleObject?.Transform ?? c.Transform;
        var at = scale.Position;
        c.Transform.Position = new Vector3(at.X, FloorHeight, at.Z);
        scale.Position = hidingSpot.Position;
        var seq = Tweens.Sequence();
        seq.Append(scale.MoveY(FloorHeight + PopHeight, PopUpSeconds).SetEase(Ease.OutCirc));
        seq.Append(scale.MoveY(FloorHeight, PopDownSeconds).SetEase(Ease.InCirc).OnStart(clearJumping));
        running = seq;
        OpenLid(0f, LidOpenTime + 0.1f);
        SoundManager.Instance?.PlayFxSound(SoundManager.Other.TeleportAppear, c.AudioSource);
    }

    /// <summary>Drops back under the vent; <paramref name="landed"/> runs once it is down.</summary>
    public void DropIn(Action? landed)
    {
        Cancel();
        var c = Character;
        var animator = c.AliveAnimator;
        animator.SetInteger(CharacterAction.RandomValue, -1);
        animator.SetBool(CharacterAction.Jumping, true);
        animator.SetTrigger(CharacterAction.Jump);
        onLanded = landed;
        running = c.Transform.MoveY(hidingSpot.Position.Y, DropSeconds).SetEase(Ease.InSine).OnComplete(landedHidden);
        OpenLid(0f, DropSeconds);
    }

    /// <summary>Leaps out of hiding to strike; <paramref name="landed"/> runs when it stands on the floor.</summary>
    public void JumpOut(Action? landed)
    {
        Cancel();
        var c = Character;
        c.AliveAnimator.SetInteger(CharacterAction.RandomValue, -1);
        onLanded = landed;
        var t = c.Transform;
        var seq = Tweens.Sequence();
        seq.Append(t.MoveY(FloorHeight + StrikeJumpHeight, PopUpSeconds).SetEase(Ease.OutCirc));
        seq.Append(t.MoveY(FloorHeight, PopDownSeconds).SetEase(Ease.InCirc));
        seq.OnComplete(landedOut);
        running = seq;
        OpenLid(0f, LidOpenTime + 0.1f);
        SoundManager.Instance?.PlayFxSound(SoundManager.Other.Jump, c.AudioSource);
    }

    /// <summary>The teaser's way back in: a hop up, then down into the vent.</summary>
    public void HopIn()
    {
        Cancel();
        var c = Character;
        var animator = c.AliveAnimator;
        animator.ResetTrigger(CharacterAction.Victory);
        animator.SetInteger(CharacterAction.RandomValue, -1);
        animator.SetBool(CharacterAction.Jumping, true);
        animator.SetTrigger(CharacterAction.Jump);
        var scale = c.ScaleObject?.Transform ?? c.Transform;
        var seq = Tweens.Sequence();
        seq.Append(scale.MoveY(scale.Position.Y + PopHeight, HopUpSeconds).SetEase(Ease.OutSine));
        seq.Append(scale.MoveY(hidingSpot.Position.Y, HopDownSeconds).SetEase(Ease.InSine));
        seq.OnComplete(landedHop);
        running = seq;
        OpenLid(HopDownSeconds, MathF.Max(2f * LidOpenTime + 0.6f, 0.6f));
    }

    float LidOpenTime => lid.Exists() ? lid!.OpenTime : 0.5f;

    // The lid's pending opening and closing, as game times (infinity: none); kept here rather than as scheduled
    // calls so a hider's comings and goings allocate nothing.
    float lidOpenAt = float.PositiveInfinity;
    float lidCloseAt = float.PositiveInfinity;

    void OpenLid(float openAfter, float closeAfter)
    {
        if (!lid.Exists()) return;
        float now = lid!.World.Clock.Time;
        if (openAfter <= 0f)
        {
            lid.OpenLit();
            lidOpenAt = float.PositiveInfinity;
        }
        else lidOpenAt = now + openAfter;
        lidCloseAt = now + closeAfter;
    }

    /// <summary>Opens and shuts the lid when due; called every frame by the hider.</summary>
    public void TickLid()
    {
        if (!lid.Exists()) return;
        float now = lid!.World.Clock.Time;
        if (now >= lidOpenAt)
        {
            lidOpenAt = float.PositiveInfinity;
            lid.OpenLit();
        }
        if (now >= lidCloseAt)
        {
            lidCloseAt = float.PositiveInfinity;
            lid.CloseLit();
        }
    }
}
