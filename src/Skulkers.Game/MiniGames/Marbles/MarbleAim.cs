using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>
/// Aim and power for players without a mouse: left and right (keys, pad stick or pad cross) turn the throw, up and
/// down set how hard, Enter, Space or the pad's south button throws. It yields the same ground swipe a flick would.
/// </summary>
public sealed class MarbleAim
{
    public const float MaxAngle = 60f;

    public float turnSpeed = 45f;
    public float powerSpeed = 0.8f;
    public float minSwipe = 0.4f;
    public float maxSwipe = 4.5f;

    /// <summary>Degrees off the straight line to the circle, positive to the right.</summary>
    public float Angle { get; set; }

    /// <summary>The swipe length (ground units) a throw now would have.</summary>
    public float Swipe { get; set; } = 1.2f;

    /// <summary>True once aiming keys were used; a mouse press hands control back to swiping.</summary>
    public bool IsActive { get; set; }

    /// <summary>Reads this frame's keys and pad; true when a throw was asked for.</summary>
    public bool Update(InputState input, float dt)
    {
        float turn = Axis(input.GetAction(InputAction.MoveRight), input.GetAction(InputAction.MoveLeft)) + input.GamepadStick.X;
        float push = Axis(input.GetAction(InputAction.MoveUp), input.GetAction(InputAction.MoveDown)) + input.GamepadStick.Y;
        turn = Math.Clamp(turn, -1f, 1f);
        push = Math.Clamp(push, -1f, 1f);
        if (turn != 0f || push != 0f) IsActive = true;
        Angle = Math.Clamp(Angle + turn * turnSpeed * dt, -MaxAngle, MaxAngle);
        Swipe = Math.Clamp(Swipe + push * powerSpeed * dt, minSwipe, maxSwipe);
        bool fire = input.GetActionDown(InputAction.Confirm) || input.GetActionDown(InputAction.Attack);
        if (fire) IsActive = true;
        return fire;
    }

    /// <summary>The swipe on the ground: from the throwing spot toward the circle, turned by the angle.</summary>
    public Vector3 SwipeFrom(Vector3 spot, Vector3 target)
    {
        var toward = target - spot;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-6f) toward = Vector3.UnitZ;
        toward = Vector3.Normalize(toward);
        var turned = Vector3.Transform(toward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathX.Deg2Rad));
        return turned * Swipe;
    }

    static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
