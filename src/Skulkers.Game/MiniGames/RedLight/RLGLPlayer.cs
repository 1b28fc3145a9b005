/*
 * Turns stick or keyboard input into movement, animation and footsteps for the player's
 * contestant. OnUpdate runs the shared contestant logic first, then the red-light warning, then
 * Steer if movement is allowed; sound and freeze pose follow from what Steer did. The same input
 * also decides when a fallen player gets up, through IsTryingToStandUp.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters.Movement;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The player's contestant, steered by the on-screen stick (or the keyboard).</summary>
public class RLGLPlayer : RLGLCharacter
{
    public SceneObject? doNotMoveIndicator;
    public SceneObject? indicator;

    /// <summary>How far the stick is pushed, 0-1.</summary>
    public static float DragDistance
    {
        get
        {
            var stick = PlayerControls.Joystick;
            // A stick that exists but is disabled reads as 0 and does not fall through to the
            // axes.
            if (stick != null) return stick.IsActiveAndEnabled ? stick.DragDistance : 0f;
            return PlayerControls.Axes.Length();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        IsPlayer = true;
        SkinCharater?.Init(true);
    }

    public override bool IsTryingToStandUp() => DragDistance > 0f;

    public override bool Die()
    {
        // The base can refuse the death, in which case the indicators and footsteps must stay as
        // they are.
        if (!base.Die()) return false;
        if (doNotMoveIndicator.Exists()) doNotMoveIndicator!.SetActive(false);
        if (indicator.Exists()) indicator!.SetActive(false);
        SoundManager.Instance?.StopFootStep();
        return true;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (IsDead) return;
        var manager = Manager;
        if (doNotMoveIndicator.Exists())
        {
            bool red = manager != null && manager.IsRedLight;
            // Compared first so SetActive is called only when the light changes, not every frame.
            if (doNotMoveIndicator!.ActiveSelf != red) doNotMoveIndicator.SetActive(red);
        }
        // The flags alone are not enough: Steer and the velocity read below need a controller that
        // is present and enabled.
        bool canMove = CanMove && controller != null && controller.Enabled;
        if (canMove) Steer(World.Clock.DeltaTime);
        else animator?.SetBool(RunHashed, false);

        if (!canMove)
        {
            SoundManager.Instance?.StopFootStep();
            return;
        }
        if (DragDistance > 0f)
        {
            // Measured after Steer, so a player holding the stick but blocked at speed 0 does not
            // start the footstep sound.
            float speed = controller!.Velocity.Length();
            if (speed > 0f)
            {
                SoundManager.Instance?.PlayFootStep();
                SoundManager.Instance?.SetFootstepSpeed(speed);
            }
            return;
        }
        // A new freeze pose every frame the stick is let go.
        animator?.SetInteger(RandomValueHashed, World.Random.Range(0, TotalStopMotionPose));
        SoundManager.Instance?.StopFootStep();
    }

    void Steer(float dt)
    {
        var axes = PlayerControls.Axes;
        var direction = new Vector3(axes.X, 0f, axes.Y);
        // The limit is on the squared length, so input shorter than 0.001 counts as none; this
        // also keeps the Normalize calls below from dividing by zero.
        bool moving = direction.LengthSquared() > 1e-6f;
        if (moving)
        {
            // Only input longer than 1 is cut back: axes of (1, 1) would otherwise run about 1.41
            // times too fast, while a half-pushed stick keeps half speed.
            if (direction.LengthSquared() > 1f) direction = Vector3.Normalize(direction);
            var look = QuaternionX.LookRotation(Vector3.Normalize(direction));
            Transform.Rotation = QuaternionX.RotateTowards(Transform.Rotation, look, rotationSpeed * dt);
        }
        // Called with a zero direction too, so letting go of the stick still reaches the
        // controller as a stop.
        controller!.SimpleMove(direction * Speed);
        animator?.SetBool(RunHashed, moving);
    }

    /// <summary>A victory pose, turned to face the camera.</summary>
    public void Victory()
    {
        if (!SceneObject.Exists() || IsDead) return;
        animator?.SetInteger(RandomVictoryValue, World.Random.Range(0, TotalVictoryValue));
        animator?.SetTrigger(IsVictory);
        animator?.SetBool(RunHashed, false);
        // A yaw of 180 degrees faces down the Z axis, towards a camera that rides at a negative Z
        // offset.
        Transform.RotateTo(new Vector3(0f, 180f, 0f), 0.5f);
    }
}
