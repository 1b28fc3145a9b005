using System.Numerics;
using Jitter2.Dynamics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>
/// Ties this object's rigid body to <see cref="ConnectedBody"/> (or to the world when none) at an anchor.
/// Built at the next physics step after it is enabled or changed.
/// </summary>
public abstract class Joint : Behaviour
{
    Rigidbody? connectedBody;
    Vector3 anchor;
    Vector3 connectedAnchor;
    bool autoConfigure = true;
    PhysicsWorld? physics;
    internal bool Dirty = true;
    internal RigidBody? Body1;
    internal RigidBody? Body2;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Dirty = true;
        }
    }

    /// <summary>Anchor in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Dirty = true;
        }
    }

    /// <summary>Anchor in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            Dirty = true;
        }
    }

    /// <summary>When set, the connected anchor is worked out so both anchors meet where the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            autoConfigure = value;
            Dirty = true;
        }
    }

    protected internal override void OnEnable()
    {
        physics = PhysicsWorld.Of(World);
        Dirty = true;
        physics.Register(this);
    }

    protected internal override void OnDisable() => physics?.Unregister(this);

    /// <summary>Makes the solver constraint; returns false when a body is missing.</summary>
    internal bool Build(PhysicsWorld world)
    {
        Dirty = false;
        var own = SceneObject.GetComponent<Rigidbody>();
        if (own == null || !own.Registered)
        {
            Log.Error("physics", $"{this}: a joint needs an active rigid body on its object.");
            return false;
        }
        var link1 = world.LinkFor(own);
        var connected = connectedBody != null && connectedBody.Registered && !connectedBody.IsDestroyed ? connectedBody : null;
        if (connectedBody != null && connected == null)
        {
            Log.Error("physics", $"{this}: the connected body is not active.");
            return false;
        }
        var body2 = connected != null ? world.LinkFor(connected).Body : world.Solver.NullBody;
        if (body2 == link1.Body) return false;
        var worldAnchor = Transform.TransformPoint(anchor);
        if (autoConfigure) connectedAnchor = connected != null ? connected.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        var worldConnected = connected != null ? connected.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        Body1 = link1.Body;
        Body2 = body2;
        CreateConstraint(world.Solver, link1.Body, body2, worldAnchor, worldConnected);
        link1.Body.SetActivationState(true);
        return true;
    }

    internal abstract void CreateConstraint(Jitter2.World solver, RigidBody body1, RigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor);

    /// <summary>Removes the solver constraint if it still exists.</summary>
    internal abstract void RemoveConstraint(Jitter2.World solver);

    internal void Teardown()
    {
        if (Body1 != null && physics != null) RemoveConstraint(physics.Solver);
        Body1 = null;
        Body2 = null;
    }

    /// <summary>A body was removed; the solver dropped our constraint with it, so rebuild when it can.</summary>
    internal void OnBodyRemoved(BodyLink link)
    {
        if (Body1 != link.Body && Body2 != link.Body) return;
        ForgetConstraint();
        Body1 = null;
        Body2 = null;
        Dirty = true;
    }

    internal abstract void ForgetConstraint();
}
