using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>
/// Puts the object (and the colliders on it and its children) under the simulation. Dynamic bodies drive their
/// transform; kinematic ones follow it and push dynamic bodies out of the way.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    float drag;
    float angularDrag = 0.05f;
    // Unset, the solver's own surface defaults apply.
    float? friction;
    float? bounciness;
    bool continuous;
    RigidbodyConstraints constraints;
    Vector3 pendingAcceleration;
    Vector3 pendingAngularAcceleration;
    PhysicsWorld? physics;
    Vector3 initialVelocity;
    Vector3 initialAngularVelocity;

    internal BodyLink? Link;
    internal bool Registered;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error("physics", $"{this}: mass must be positive and finite, not {value}.");
                return;
            }
            mass = value;
            RefreshMass();
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Link != null)
            {
                var body = Link.Body;
                // Either way the body restarts from where its transform is.
                physics!.EnsureSynced();
                Link.ReadTargetPose(out var p, out var q);
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Position = p.ToJ();
                body.Orientation = q.ToJ();
                Link.StepPosition = p;
                Link.StepRotation = q;
                Link.SyncedVersion = Transform.Version;
                if (!value) RefreshMass();
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Link != null)
            {
                Link.Body.AffectedByGravity = value;
                Link.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Sliding friction of the body's surface, 0 (ice) and up; the solver mixes the values of the two bodies in contact.</summary>
    public float Friction
    {
        get => Link != null ? Link.Body.Friction : friction ?? 0f;
        set
        {
            friction = MathF.Max(0f, value);
            if (Link != null) Link.Body.Friction = friction.Value;
        }
    }

    /// <summary>How much of the closing speed a contact gives back, 0 (dead) to 1 (perfectly elastic).</summary>
    public float Bounciness
    {
        get => Link != null ? Link.Body.Restitution : bounciness ?? 0f;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            if (Link != null) Link.Body.Restitution = bounciness.Value;
        }
    }

    /// <summary>Sweeps fast bodies between steps so they do not tunnel through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Link != null) Link.Body.EnableCcd = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Link != null) Link.Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Linear velocity; set before the body is active, it is kept and applied when it is.</summary>
    public Vector3 Velocity
    {
        get => Link != null ? Link.Body.Velocity.ToV() : initialVelocity;
        set
        {
            if (Refuses(value, "velocity")) return;
            if (!Registered) initialVelocity = value;
            else if (Require() is { } body && !isKinematic) body.Velocity = value.ToJ();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Link != null ? Link.Body.AngularVelocity.ToV() : initialAngularVelocity;
        set
        {
            if (Refuses(value, "angular velocity")) return;
            if (!Registered) initialAngularVelocity = value;
            else if (Require() is { } body && !isKinematic) body.AngularVelocity = value.ToJ();
        }
    }

    public float Speed => Velocity.Length();

    /// <summary>The body's position in the simulation; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Link != null ? Link.Position : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Link != null ? Link.Rotation : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Bodies rotate about their transform's origin.</summary>
    public Vector3 WorldCenterOfMass => Position;

    public bool IsSleeping => Link != null && !Link.Body.IsActive;

    public void WakeUp() => Require()?.SetActivationState(true);

    public void Sleep() => Require()?.SetActivationState(false);

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step (a dynamic one is teleported).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Refuses(force, "force")) return;
        var body = RequireDynamic();
        if (body == null) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: body.Velocity = body.Velocity + (force / mass).ToJ(); break;
            default: body.Velocity = body.Velocity + force.ToJ(); break;
        }
        body.SetActivationState(true);
    }

    /// <summary>A force applied at a world point: it pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Refuses(force, "force") || Refuses(position, "force position")) return;
        var body = RequireDynamic();
        if (body == null) return;
        var torque = Vector3.Cross(position - Link!.Position, force);
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                AddForce(force, mode);
                AddTorque(torque, mode);
                break;
            case ForceMode.Impulse:
                body.Velocity = body.Velocity + (force / mass).ToJ();
                body.AngularVelocity = body.AngularVelocity + InverseInertiaTimes(torque).ToJ();
                break;
            default:
                // A velocity change at a point: the same as an impulse scaled by the mass.
                body.Velocity = body.Velocity + force.ToJ();
                body.AngularVelocity = body.AngularVelocity + (InverseInertiaTimes(torque) * mass).ToJ();
                break;
        }
        body.SetActivationState(true);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Refuses(torque, "torque")) return;
        var body = RequireDynamic();
        if (body == null) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularAcceleration += InverseInertiaTimes(torque); break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: body.AngularVelocity = body.AngularVelocity + InverseInertiaTimes(torque).ToJ(); break;
            default: body.AngularVelocity = body.AngularVelocity + torque.ToJ(); break;
        }
        body.SetActivationState(true);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>. The push fades linearly to nothing at
    /// <paramref name="explosionRadius"/> (a radius of 0 means full strength at any distance); the centre is moved
    /// down by <paramref name="upwardsModifier"/> so bodies are also thrown upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(upwardsModifier) || Refuses(explosionPosition, "explosion centre")) return;
        if (RequireDynamic() == null) return;
        var center = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = Position - center;
        float distance = offset.Length();
        if (explosionRadius > 0f && Vector3.Distance(Position, explosionPosition) > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - Math.Clamp(distance / explosionRadius, 0f, 1f) : 1f;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    protected internal override void OnEnable() => (physics = PhysicsWorld.Of(World)).Register(this);

    protected internal override void OnDisable() => physics?.Unregister(this);

    internal void ConfigureBody()
    {
        var body = Link!.Body;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = continuous;
        body.AllowedMotion = ToMotionAxes(constraints);
        if (friction is { } f) body.Friction = f;
        if (bounciness is { } b) body.Restitution = b;
        ApplyDamping();
        RefreshMass();
        if (!isKinematic && (initialVelocity != Vector3.Zero || initialAngularVelocity != Vector3.Zero))
        {
            body.Velocity = initialVelocity.ToJ();
            body.AngularVelocity = initialAngularVelocity.ToJ();
        }
        initialVelocity = Vector3.Zero;
        initialAngularVelocity = Vector3.Zero;
    }

    internal void RefreshMass()
    {
        if (Link == null || isKinematic) return;
        try
        {
            Link.Body.SetMassInertia(mass);
            FloorInertia(Link.Body);
        }
        catch (Exception e)
        {
            Log.Error("physics", $"{this}: bad mass properties ({e.Message}); using a unit inertia.");
            var inertia = JSymmetricMatrix.Identity;
            Link.Body.SetMassInertia(in inertia, mass, false);
        }
    }

    /// <summary>Radius of the ball whose inertia (at the body's mass) is the least a body is given.</summary>
    public const float MinSpinRadius = 0.05f;

    /// <summary>
    /// A piece shrinking to nothing keeps its mass while its shapes' inertia goes to zero; rolling and contacts would
    /// then spin it at thousands of radians a second (a rolling ball turns at its speed over its radius). Below the
    /// inertia of a small ball of the same mass, each axis is raised to it, so the piece slides to a stop instead.
    /// </summary>
    void FloorInertia(RigidBody body)
    {
        float least = 0.4f * mass * MinSpinRadius * MinSpinRadius;
        var inverse = body.InverseInertia;
        // Only a diagonal of the inverse above the floor's can belong to an inertia below it.
        float most = 1f / least;
        if (inverse.M11 <= most && inverse.M22 <= most && inverse.M33 <= most) return;
        JSymmetricMatrix.Inverse(in inverse, out var inertia);
        inertia.M11 = MathF.Max(inertia.M11, least);
        inertia.M22 = MathF.Max(inertia.M22, least);
        inertia.M33 = MathF.Max(inertia.M33, least);
        body.SetMassInertia(in inertia, mass, false);
    }

    /// <summary>Turns this step's accumulated forces into velocity.</summary>
    internal void ApplyPending(float dt)
    {
        if (pendingAcceleration == Vector3.Zero && pendingAngularAcceleration == Vector3.Zero) return;
        var body = Link!.Body;
        body.Velocity = body.Velocity + (pendingAcceleration * dt).ToJ();
        body.AngularVelocity = body.AngularVelocity + (pendingAngularAcceleration * dt).ToJ();
        pendingAcceleration = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;
    }

    void ApplyDamping()
    {
        if (Link == null) return;
        // Drag is per second; the solver wants the fraction lost per step.
        float dt = World.Clock.FixedDeltaTime;
        float linear = 1f - 1f / (1f + drag * dt);
        float angular = 1f - 1f / (1f + angularDrag * dt);
        Link.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    Vector3 InverseInertiaTimes(Vector3 torque)
    {
        ref var data = ref Link!.Body.Data;
        var t = torque.ToJ();
        return JVector.Transform(in t, in data.InverseInertiaWorld).ToV();
    }

    RigidBody? Require()
    {
        if (physics == null || !Registered)
        {
            Log.Warning("physics", $"{this}: the rigid body is not active; the call is ignored.");
            return null;
        }
        return physics.LinkFor(this).Body;
    }

    RigidBody? RequireDynamic() => isKinematic ? null : Require();

    /// <summary>A NaN or infinity handed to the solver spreads to every body it touches and never leaves: refuse it.</summary>
    bool Refuses(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return false;
        Log.Warning("physics", $"{this}: a {what} of {value} is not a number; the call is ignored.");
        return true;
    }

    static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
