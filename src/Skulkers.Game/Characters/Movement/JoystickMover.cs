using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Characters.Movement;

/// <summary>
/// Moves its object's controller with the movement stick (a contestant of the mini-games), turning smoothly to face
/// the way it goes, and carries pushes from outside for one update.
/// </summary>
public class JoystickMover : Mover
{
    public Engine.Physics.CharacterController? characterController;
    public bool invert;
    public Joystick? ultimateJoystick;
    Quaternion currentRotation = Quaternion.Identity;
    Vector3 outerMotion;

    public Joystick? Joystick => ultimateJoystick ?? PlayerControls.Joystick;

    /// <summary>A push applied at the next update.</summary>
    public Vector3 OuterMotion
    {
        get => outerMotion;
        set => outerMotion = value;
    }

    public override bool CanMove
    {
        get => canMove || (characterController.Exists() && characterController!.Enabled);
        set => base.CanMove = value;
    }

    protected override void Awake()
    {
        base.Awake();
        characterController ??= GetComponent<Engine.Physics.CharacterController>();
        currentRotation = Transform.Rotation;
    }

    public void Move(Vector3 direction) => outerMotion += direction;

    /// <summary>One frame of movement; called by the owner every frame.</summary>
    public void OnUpdate()
    {
        var axes = Joystick is { } j ? new Vector2(j.Horizontal, j.Vertical) : PlayerControls.Axes;
        var m = new Vector3(axes.X, 0f, axes.Y);
        if (m != Vector3.Zero) m = Vector3.Normalize(m);
        if (invert) m = -m;
        UpdateMovingAnimation(m != Vector3.Zero);
        UpdateMove(m * Speed);
        Rotate(m);
    }

    void UpdateMove(Vector3 motion)
    {
        float dt = World.Clock.DeltaTime;
        var step = CanMove ? (motion + gravity + outerMotion) * dt : outerMotion * dt;
        if (characterController.Exists() && characterController!.IsActiveAndEnabled) characterController.Move(step);
        else Transform.Position += step;
        outerMotion = Vector3.Zero;
    }

    void Rotate(Vector3 m)
    {
        if (!CanMove || m == Vector3.Zero) return;
        var target = QuaternionX.LookRotation(m, Vector3.UnitY);
        float t = 1f - MathF.Exp(-rotationSpeed * World.Clock.DeltaTime);
        currentRotation = QuaternionX.Slerp(Transform.Rotation, target, t);
        Transform.Rotation = currentRotation;
    }
}
