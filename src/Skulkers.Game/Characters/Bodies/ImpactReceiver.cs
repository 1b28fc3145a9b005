using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Characters.Bodies;

/// <summary>Takes a push (a swinging ball, a pusher): the character slides away, then stands stunned for a moment.</summary>
public class ImpactReceiver : Behaviour
{
    public const float PushSeconds = 0.4f;
    public const float StunSeconds = 0.8f;

    public float mass = 3f;
    public Character? character;
    public SceneObject? fxStun;

    Action? beginStun;
    float stunEndsAt = -1f;

    protected override void Awake() => beginStun = BeginStun;

    protected override void Start()
    {
        character ??= GetComponent<Character>();
        if (fxStun.Exists()) fxStun!.SetActive(false);
    }

    public void AddImpact(Vector3 direction, float force)
    {
        character ??= GetComponent<Character>();
        if (character == null || character.IsStun) return;
        Services.SoundManager.Instance?.PlayFxSound(LevelObjects.Hazards.HazardSounds.TrapImpact);
        character.CanMove = false;
        character.IsStun = true;
        var dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        var target = character.Transform.Position + dir * StopAtWalls(character, dir, force / mass);
        character.AliveAnimator.SetBool(CharacterAction.Hover, true);
        if (fxStun.Exists()) fxStun!.SetActive(true);
        character.Transform.MoveTo(target, PushSeconds).SetEase(Ease.OutCubic).OnComplete(beginStun!);
    }

    /// <summary>The push slides the body straight: it stops short of the first wall instead of passing through it.</summary>
    static float StopAtWalls(Character c, Vector3 dir, float distance)
    {
        if (distance <= 0f || dir == Vector3.Zero || Fov.FieldOfView.WallMask == 0 || c.World.GetSystem<Engine.Physics.PhysicsWorld>() == null) return distance;
        var from = c.Transform.Position + new Vector3(0f, Fov.FieldOfView.WallProbeHeight * 0.5f, 0f);
        float margin = c.Size + 0.05f;
        if (!Engine.Physics.Physics.Raycast(from, dir, out var hit, distance + margin, Fov.FieldOfView.WallMask, Engine.Physics.QueryTriggerInteraction.Ignore))
            return distance;
        return MathF.Max(0f, hit.Distance - margin);
    }

    // The stun is timed in the frame loop rather than by a routine: pushes come often and must not allocate.
    void BeginStun()
    {
        var c = character!;
        c.AliveAnimator.SetBool(CharacterAction.Hover, false);
        c.AliveAnimator.SetBool(CharacterAction.Stun, true);
        stunEndsAt = World.Clock.Time + StunSeconds;
    }

    protected override void Update()
    {
        if (stunEndsAt < 0f || World.Clock.Time < stunEndsAt) return;
        stunEndsAt = -1f;
        var c = character!;
        c.IsStun = false;
        c.CanMove = true;
        c.AliveAnimator.SetBool(CharacterAction.Stun, false);
        if (fxStun.Exists()) fxStun!.SetActive(false);
    }
}
