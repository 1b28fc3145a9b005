namespace Skulkers.Engine.Physics;

/// <summary>How a force or torque passed to a rigid body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next physics step, scaled by mass.</summary>
    Force,
    /// <summary>A continuous acceleration over the next physics step, ignoring mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum, scaled by mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}
