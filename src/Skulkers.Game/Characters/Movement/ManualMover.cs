using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Services;

namespace Skulkers.Game.Characters.Movement;

/// <summary>The player's movement: full speed in the stick's direction, and a strike when the touch is released.</summary>
public sealed class ManualMover : MoveBehaviour
{
    public ManualMover(Character character) : base(character) { }

    public override void Move()
    {
        base.Move();
        bool moving;
        if (PlayerControls.ReleasedThisFrame)
        {
            character.Attack();
            MoveController(Vector3.Zero);
            moving = false;
        }
        else
        {
            var v = GetNextPosition();
            MoveController(v);
            RotateFacing(v);
            moving = v != Vector3.Zero;
        }
        SetMovingState(moving);
    }

    /// <summary>Any deflection of the stick gives full speed in its direction; none gives zero.</summary>
    public override Vector3 GetNextPosition()
    {
        var axes = PlayerControls.Axes;
        if (axes != Vector2.Zero && character.CanMove)
        {
            var sound = SoundManager.Instance;
            sound?.PlayFootStep();
            sound?.SetFootstepSpeed(character.Speed);
        }
        else SoundManager.Instance?.StopFootStep();
        if (axes == Vector2.Zero) return Vector3.Zero;
        var dir = Vector3.Normalize(new Vector3(axes.X, 0f, axes.Y));
        return dir * character.Speed;
    }

    /// <summary>Turns towards the direction by at most the character's turning speed this frame.</summary>
    public void RotateFacing(Vector3 direction)
    {
        if (direction == Vector3.Zero) return;
        var t = character.Transform;
        var target = QuaternionX.LookRotation(direction);
        t.Rotation = QuaternionX.RotateTowards(t.Rotation, target, character.RotationSpeed * character.World.Clock.DeltaTime);
    }

    void MoveController(Vector3 velocity)
    {
        var c = characterController;
        if (c.Exists() && c!.IsActiveAndEnabled) c.SimpleMove(velocity);
        else character.Transform.Position += velocity * character.World.Clock.DeltaTime;
    }
}
