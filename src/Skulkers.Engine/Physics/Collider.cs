using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Physics;

/// <summary>
/// A convex volume that takes part in collisions, triggers and queries. It joins the nearest rigid body
/// on itself or an ancestor; without one it is static and follows its transform.
/// </summary>
public abstract class Collider : Behaviour
{
    Vector3 center;
    bool isTrigger;

    internal int Id;
    internal int RegistryIndex = -1;
    internal BodyLink? Link;
    internal RigidBodyShape? Shape;
    internal bool ShapeDirty = true;
    internal long SeenVersion = -1;
    internal int SeenLayer = -1;
    // Listed for a shape check because its transform or an ancestor moved since the last one.
    internal bool MovePending;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal PhysicsWorld? Physics;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>A trigger reports overlaps and never blocks anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Physics?.MarkFiltersChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            Physics?.EnsureSynced();
            return Link?.Rigidbody;
        }
    }

    /// <summary>World-space box around the volume.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!Ready()) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Link!.ExactBox(Shape!);
            return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>The point of the volume nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (!Ready()) return position;
        var point = SupportPrimitives.CreatePoint();
        var orientation = JQuaternion.Identity;
        var p = position.ToJ();
        if (!Shape!.Distance(in point, in orientation, in p, out _, out var onShape, out _, out _)) return position;
        return onShape.ToV();
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Ready()) return false;
        var dir = VectorX.Normalized(direction);
        if (dir == Vector3.Zero) return false;
        var o = origin.ToJ();
        var d = dir.ToJ();
        if (!Shape!.RayCast(in o, in d, out var normal, out float lambda)) return false;
        if (lambda > maxDistance || (lambda == 0f && normal.LengthSquared() == 0f)) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToV(), Distance = lambda, Collider = this };
        return true;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);

    /// <summary>Builds the solver shape in the collider's own frame, scaled, centred on the transform's origin.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    /// <summary>The shape for <paramref name="scale"/>, made from <paramref name="previous"/> (off every body) where the kind allows.</summary>
    internal virtual RigidBodyShape Reshape(RigidBodyShape? previous, Vector3 scale) => BuildShape(scale);

    /// <summary>The collider's own shape inside the offset wrapper a body gives it.</summary>
    internal static RigidBodyShape? Unwrap(RigidBodyShape? shape) =>
        shape is Jitter2.Collision.Shapes.TransformedShape wrapped ? wrapped.OriginalShape : shape;

    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        // A controller's centre is part of its body's pose, not of its shape.
        if (this is CharacterController && Link != null)
        {
            Link.SyncedVersion = long.MinValue;
            Physics?.ForcePoseScan();
        }
        Physics?.MarkCollidersDirty();
    }

    bool Ready()
    {
        if (Physics == null || RegistryIndex < 0) return false;
        Physics.EnsureSynced();
        return Shape != null && Link != null;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
