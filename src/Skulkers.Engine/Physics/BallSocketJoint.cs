/*
 * Holds one solver constraint from CreateConstraint until RemoveConstraint takes it out of the
 * solver, or ForgetConstraint drops only the reference.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Skulkers.Engine.Physics;

/// <summary>Keeps two anchors together and lets the bodies turn freely about them (ragdoll limbs, hanging props).</summary>
public sealed class BallSocketJoint : Joint
{
    BallSocket? constraint;

    internal override void CreateConstraint(Jitter2.World solver, RigidBody body1, RigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        constraint = solver.CreateConstraint<BallSocket>(body1, body2);
        constraint.Initialize(worldAnchor.ToJ());
        // Initialize places both anchors at the one point it is given, so the second body's anchor
        // has to be set after it.
        constraint.Anchor2 = worldConnectedAnchor.ToJ();
    }

    internal override void RemoveConstraint(Jitter2.World solver)
    {
        if (constraint != null) solver.Remove(constraint);
        constraint = null;
    }

    internal override void ForgetConstraint() => constraint = null;
}
