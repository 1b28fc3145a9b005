namespace Skulkers.Engine.Physics;

/// <summary>Angle range of a hinge, in degrees from its pose when the joint was made.</summary>
public readonly record struct JointLimits(float Min, float Max);
