using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Skulkers.Engine.Physics;

/// <summary>Lets the body turn about one axis through the anchor (doors, swinging props), optionally within limits.</summary>
public sealed class HingeJoint : Joint
{
    Vector3 axis = Vector3.UnitX;
    bool useLimits;
    JointLimits limits = new(-90f, 90f);
    Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    /// <summary>Hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Dirty = true;
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            Dirty = true;
        }
    }

    public JointLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            Dirty = true;
        }
    }

    /// <summary>Current hinge angle in degrees, measured from the pose the joint was built in.</summary>
    public float Angle => hinge == null ? 0f : (float)hinge.HingeAngle.Angle * (180f / MathF.PI);

    internal override void CreateConstraint(Jitter2.World solver, RigidBody body1, RigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis == Vector3.Zero ? Vector3.UnitX : axis));
        var range = useLimits ? AngularLimit.FromDegree(MathF.Min(limits.Min, limits.Max), MathF.Max(limits.Min, limits.Max)) : AngularLimit.Full;
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(solver, body1, body2, worldAnchor.ToJ(), worldAxis.ToJ(), range, JointDrive.None);
        hinge.BallSocket.Anchor2 = worldConnectedAnchor.ToJ();
    }

    internal override void RemoveConstraint(Jitter2.World solver)
    {
        hinge?.Remove();
        hinge = null;
    }

    internal override void ForgetConstraint() => hinge = null;
}
