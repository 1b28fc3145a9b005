using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>
/// One solver body and the transform it belongs to: a rigid body's, a character controller's,
/// or a lone collider's (static until its transform is first moved, then kinematic).
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(PhysicsWorld physics, Transform transform, Rigidbody? rigidbody, Collider? ownerCollider)
    {
        Physics = physics;
        Transform = transform;
        Rigidbody = rigidbody;
        OwnerCollider = ownerCollider;
        Body = physics.Solver.CreateRigidBody();
        Body.Tag = this;
        if (rigidbody == null)
            Body.MotionType = ownerCollider is CharacterController ? MotionType.Kinematic : MotionType.Static;
        Body.BeginCollide += arbiter =>
        {
            // The solver raises this on both bodies; record each pair once.
            if (arbiter.Body1 == Body) Physics.Events.RecordContact(arbiter);
        };
        ReadTargetPose(out var p, out var q);
        Body.Position = p.ToJ();
        Body.Orientation = q.ToJ();
        StepPosition = p;
        StepRotation = q;
        SyncedVersion = transform.Version;
    }

    public readonly PhysicsWorld Physics;
    public readonly Transform Transform;
    public readonly Rigidbody? Rigidbody;
    public readonly Collider? OwnerCollider;
    public readonly RigidBody Body;
    public readonly List<Collider> Colliders = new();
    public int Index = -1;
    public long SyncedVersion;

    /// <summary>Listed for the next sync because its transform or an ancestor moved.</summary>
    public bool MovePending;

    /// <summary>Pose at the end of the last physics step; kinematic bodies sweep from here to their transform.</summary>
    public Vector3 StepPosition;
    public Quaternion StepRotation;

    /// <summary>Set while a kinematic body is being carried to its transform by the current step.</summary>
    public bool PendingTarget;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;

    public bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic;

    /// <summary>Rigid bodies and controllers move; a trigger only reports pairs where at least one side can.</summary>
    public bool CanMove => Rigidbody != null || OwnerCollider is CharacterController;

    /// <summary>Where the transform wants the body to be.</summary>
    public void ReadTargetPose(out Vector3 position, out Quaternion rotation)
    {
        if (OwnerCollider is CharacterController controller)
        {
            // Controllers stay upright whatever the object's rotation.
            position = Transform.Position + controller.ScaledCenter;
            rotation = Quaternion.Identity;
            return;
        }
        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    /// <summary>
    /// Moves the body without touching its contacts, and refreshes its shapes' boxes so queries see it. A shape is
    /// taken out of the tree and put back (its pairs recomputed) only once it leaves the room its tree box keeps
    /// round it; inside, the tree and its pairs still cover it.
    /// </summary>
    public void SetRawPose(Vector3 position, Quaternion rotation)
    {
        // A pose that is not a number would make every later step of the solver throw; the body keeps its last
        // good pose and the culprit is named once.
        if (!IsFinite(position) || !IsFinite(rotation))
        {
            if (!reportedBadPose) Log.Warning("physics", $"{Transform.SceneObject.Name}: pose {position} {rotation} is not a number; the body keeps its last pose.");
            reportedBadPose = true;
            return;
        }
        ref var data = ref Body.Data;
        data.Position = position.ToJ();
        data.Orientation = rotation.ToJ();
        var tree = Physics.Solver.DynamicTree;
        var shapes = Body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            int node = ((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr;
            if (node >= 0 && tree.Nodes[node].ExpandedBox.Contains(shape.WorldBoundingBox)) continue;
            tree.Update(shape);
        }
    }

    bool reportedBadPose;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public Vector3 Position => Body.Data.Position.ToV();

    public Quaternion Rotation => Body.Data.Orientation.ToQ();

    public void AddShape(RigidBodyShape shape) => Body.AddShape(shape, MassInertiaUpdateMode.Preserve);

    public void RemoveShape(RigidBodyShape shape) => Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);

    public JBoundingBox ExactBox(RigidBodyShape shape)
    {
        ref var data = ref Body.Data;
        shape.CalculateBoundingBox(in data.Orientation, in data.Position, out var box);
        return box;
    }
}
