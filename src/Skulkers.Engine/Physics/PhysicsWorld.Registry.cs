/*
 * Decides which solver body a collider's shape belongs to, and builds that shape. Registering a
 * collider or rigidbody only lists it and raises attachmentsDirty; the next sync runs
 * ResolveAttachments, which finds or makes a link for it. Shapes come after that, because
 * RefreshShape skips a collider without a link, and Rebuild puts the finished shape on the link's
 * body. Colliders and links store their own list index, set to -1 on removal, and removals shift
 * the lists so that their order holds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void MarkCollidersDirty() => collidersDirty = true;

    internal void Register(Collider collider)
    {
        if (collider.RegistryIndex >= 0) return;
        // An id survives unregistering and may already come from IgnoreCollision, so ignored pairs
        // keyed by it still match.
        if (collider.Id == 0) collider.Id = nextColliderId++;
        collider.Physics = this;
        collider.RegistryIndex = colliders.Count;
        collider.ShapeDirty = true;
        // Taken now so that DropRejectedContacts does not mistake a new collider for one that
        // changed layer.
        collider.SeenLayer = collider.SceneObject.Layer;
        colliders.Add(collider);
        Track(collider);
        attachmentsDirty = true;
        StructureVersion++;
    }

    internal void Unregister(Collider collider)
    {
        int index = collider.RegistryIndex;
        if (index < 0) return;
        Detach(collider);
        // Keep registration order (it decides solver order, hence determinism) by shifting rather than swapping.
        colliders.RemoveAt(index);
        for (int i = index; i < colliders.Count; i++) colliders[i].RegistryIndex = i;
        collider.RegistryIndex = -1;
        Untrack(collider);
        Events.Forget(collider);
        StructureVersion++;
    }

    internal void Register(Rigidbody body)
    {
        if (body.Registered) return;
        body.Registered = true;
        rigidbodies.Add(body);
        attachmentsDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (!body.Registered) return;
        body.Registered = false;
        rigidbodies.Remove(body);
        if (body.Link != null)
        {
            // Detach removes each collider from link.Colliders, hence the backward loop. The link
            // goes last, since Detach takes shapes off the body only while the link's index is not
            // negative.
            var link = body.Link;
            // Its colliders fall back to whatever body is above them, or become static.
            for (int i = link.Colliders.Count - 1; i >= 0; i--) Detach(link.Colliders[i]);
            RemoveLink(link);
            body.Link = null;
        }
        attachmentsDirty = true;
    }

    /// <summary>
    /// Only lists the joint; BuildPendingJoints builds it in the next fixed step if it is marked
    /// Dirty.
    /// </summary>
    internal void Register(Joint joint)
    {
        if (joints.Contains(joint)) return;
        joints.Add(joint);
    }

    internal void Unregister(Joint joint)
    {
        joints.Remove(joint);
        joint.Teardown();
    }

    internal BodyLink LinkFor(Rigidbody body)
    {
        if (body.Link == null)
        {
            body.Link = AddLink(new BodyLink(this, body.Transform, body, null));
            body.ConfigureBody();
        }
        return body.Link;
    }

    /// <summary>
    /// Takes new links and unparked ones alike. The forced scan gets the link's pose compared
    /// although its transform may not have moved.
    /// </summary>
    BodyLink AddLink(BodyLink link)
    {
        link.Index = links.Count;
        links.Add(link);
        Track(link);
        StructureVersion++;
        scanForced = true;
        return link;
    }

    void RemoveLink(BodyLink link)
    {
        Unlist(link);
        // Comes after Unlist, which still reads the body's contacts and tells the joints about the
        // link.
        Solver.Remove(link.Body);
    }

    /// <summary>
    /// Takes the link out of the list but leaves its body in the solver, which is what Park relies
    /// on.
    /// </summary>
    void Unlist(BodyLink link)
    {
        // Wake whatever rested on it, or it would hang in the air asleep.
        foreach (var arbiter in link.Body.Contacts)
        {
            var other = arbiter.Body1 == link.Body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
        for (int i = 0; i < joints.Count; i++) joints[i].OnBodyRemoved(link);
        int index = link.Index;
        links.RemoveAt(index);
        for (int i = index; i < links.Count; i++) links[i].Index = i;
        link.Index = -1;
        Untrack(link);
        StructureVersion++;
    }

    void ResolveAttachments()
    {
        attachmentsDirty = false;
        // Rigidbodies get their links first, in registration order; otherwise WantedLink would
        // create them in the order colliders happen to ask.
        for (int i = 0; i < rigidbodies.Count; i++) LinkFor(rigidbodies[i]);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var wanted = WantedLink(c);
            // Two nulls are not a match: a collider with no link and no body above it still needs
            // one of its own.
            if (c.Link == wanted && wanted != null) continue;
            Detach(c);
            c.Link = wanted ?? AddLink(Unpark(c) ?? new BodyLink(this, c.Transform, null, c));
            c.Link.Colliders.Add(c);
            c.ShapeDirty = true;
            collidersDirty = true;
            StructureVersion++;
        }
    }

    /// <summary>
    /// Returns the link of the nearest registered rigidbody, starting at the collider's own
    /// transform and passing over unregistered ones. Failing that, it returns the link the collider
    /// already owns, or null to tell the caller to make one. A controller never joins a rigidbody
    /// above it.
    /// </summary>
    BodyLink? WantedLink(Collider c)
    {
        if (c is CharacterController)
            return c.Link != null && c.Link.OwnerCollider == c ? c.Link : null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered) return LinkFor(rb);
        }
        return c.Link != null && c.Link.OwnerCollider == c ? c.Link : null;
    }

    void Detach(Collider c)
    {
        var link = c.Link;
        if (link == null) return;
        var controller = c as CharacterController;
        if (c.Shape != null)
        {
            ShapeOwners.Remove(c.Shape.ShapeId);
            if (link.Index >= 0) link.RemoveShape(c.Shape);
            if (controller != null) controller.SpareShape = c.Shape;
            c.Shape = null;
        }
        link.Colliders.Remove(c);
        c.Link = null;
        StructureVersion++;
        // A link owned by this collider has no further use and is parked or removed. A rigidbody's
        // link stays, with its mass worked out again without the shape.
        if (link.OwnerCollider == c && link.Index >= 0)
        {
            if (controller != null) Park(controller, link);
            else RemoveLink(link);
        }
        else link.Rigidbody?.RefreshMass();
    }

    /// <summary>
    /// Takes a switched-off controller's body out of play but keeps it in the solver, shapeless and still, so switching
    /// the controller on again (characters are switched off for every teleport and death) allocates nothing.
    /// </summary>
    void Park(CharacterController controller, BodyLink link)
    {
        Unlist(link);
        // A target left over from an interrupted step would make ReadBackBodies snap the body to
        // it after unparking.
        link.PendingTarget = false;
        link.Body.Velocity = JVector.Zero;
        link.Body.AngularVelocity = JVector.Zero;
        controller.ParkedLink = link;
    }

    BodyLink? Unpark(Collider c)
    {
        if (c is not CharacterController { ParkedLink: { } link } controller) return null;
        controller.ParkedLink = null;
        link.ReadTargetPose(out var p, out var q);
        link.SetRawPose(p, q);
        // The step pose must match the new place, or PrepareBodies would see the move made while
        // parked as motion: 50 units at a 0.02 s step would give a speed of 2500.
        link.StepPosition = p;
        link.StepRotation = q;
        link.SyncedVersion = link.Transform.Version;
        return link;
    }

    /// <summary>A destroyed controller's parked body leaves the solver for good.</summary>
    internal void Release(CharacterController controller)
    {
        controller.SpareShape = null;
        // Only Detach fills ParkedLink, so the controller must be unregistered before this call
        // for its body to be found here.
        if (controller.ParkedLink is not { } link) return;
        controller.ParkedLink = null;
        Solver.Remove(link.Body);
    }

    /// <summary>Rebuilds the shapes whose size, centre, scale or offset from their body changed.</summary>
    void RefreshShapes()
    {
        collidersDirty = false;
        // Every collider is looked at here, the moved ones among them.
        ClearMovedColliders();
        for (int i = 0; i < colliders.Count; i++) RefreshShape(colliders[i]);
    }

    void RefreshShape(Collider c)
    {
        var link = c.Link;
        if (link == null) return;
        // A changed mesh source need not alter the transform's version, so it has to be checked
        // before the early return.
        if (c is MeshCollider mesh && mesh.SourceChanged) c.ShapeDirty = true;
        if (!c.ShapeDirty && c.SeenVersion == c.Transform.Version) return;
        c.SeenVersion = c.Transform.Version;
        var scale = c.Transform.LossyScale;
        Vector3 offset;
        Quaternion rotation;
        if (c is CharacterController)
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        else if (link.Transform == c.Transform)
        {
            offset = c.Center * scale;
            rotation = Quaternion.Identity;
        }
        else
        {
            var bodyRotation = link.Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            var colliderRotation = c.Transform.Rotation;
            // Finds the centre in world space, then brings it into the body's frame. With an
            // unrotated body at x = 10 and a collider at x = 12, centre 1 and scale 2, the world
            // centre is 14 and the offset 4.
            var worldCenter = c.Transform.Position + Vector3.Transform(c.Center * scale, colliderRotation);
            offset = Vector3.Transform(worldCenter - link.Transform.Position, inverse);
            rotation = Quaternion.Normalize(inverse * colliderRotation);
        }
        // A collider carried along by its body ends here, its offset unchanged. The comparison is
        // with the last built values, so slow drift adds up until it triggers a rebuild.
        if (!c.ShapeDirty && Near(scale, c.BuiltScale) && Near(offset, c.BuiltOffset) && Near(rotation, c.BuiltRotation)) return;
        Rebuild(c, link, scale, offset, rotation);
    }

    void Rebuild(Collider c, BodyLink link, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Cleared before building, so a shape that fails is not retried and logged again until
        // something changes. The collider stays without a shape meanwhile.
        c.ShapeDirty = false;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        var previous = c.Shape;
        if (previous != null)
        {
            ShapeOwners.Remove(previous.ShapeId);
            link.RemoveShape(previous);
            c.Shape = null;
        }
        else if (c is CharacterController controller)
        {
            // The shape Detach set aside is offered to Reshape for reuse.
            previous = controller.SpareShape;
            controller.SpareShape = null;
        }
        RigidBodyShape shape;
        try
        {
            shape = c.Reshape(previous, scale);
        }
        catch (Exception e)
        {
            Log.Error("physics", $"{c}: could not build its shape: {e.Message}");
            return;
        }
        // W near -1 counts too, because q and -q are the same rotation.
        bool identity = rotation.W > 0.999999f || rotation.W < -0.999999f;
        if (offset.LengthSquared() > 1e-12f || !identity)
        {
            var matrix = JMatrix.CreateFromQuaternion(rotation.ToJ());
            var translation = offset.ToJ();
            if (previous is TransformedShape wrapper && ReferenceEquals(wrapper.OriginalShape, shape))
            {
                // The same shape resized in place keeps its wrapper too.
                wrapper.Translation = translation;
                wrapper.Transformation = matrix;
                shape = wrapper;
            }
            else shape = new TransformedShape(shape, translation, matrix);
        }
        c.Shape = shape;
        // Entered before the shape joins the body, since LayerFilter lets a pair through when it
        // finds no owner.
        ShapeOwners[shape.ShapeId] = c;
        StructureVersion++;
        link.AddShape(shape);
        link.Rigidbody?.RefreshMass();
        if (link.IsDynamic) link.Body.SetActivationState(true);
    }

    /// <summary>
    /// The limit is on the squared distance, so it means 0.0001 units.
    /// </summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    /// <summary>
    /// The dot product is the cosine of half the angle between them, so this allows about 0.16
    /// degrees.
    /// </summary>
    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;
}
