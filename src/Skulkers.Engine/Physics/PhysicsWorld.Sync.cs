using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

// Keeping the solver in step with the transforms before every query and step. Characters move between their queries,
// so a sync looks only at the bodies and colliders under the transforms that moved since the last one: the
// hierarchy lists each move of a subtree that holds any, once, and the sync takes them from there.
public sealed partial class PhysicsWorld
{
    // Transforms that moved with bodies or colliders at or below them, each listed once until taken.
    readonly TransformMoves moves = new();
    readonly List<BodyLink> movedLinks = new();
    readonly List<Collider> movedColliders = new();
    readonly Stack<Transform> walk = new();
    int meshColliders;

    static readonly Comparison<BodyLink> ByLinkIndex = (a, b) => a.Index.CompareTo(b.Index);
    static readonly Comparison<Collider> ByRegistryIndex = (a, b) => a.RegistryIndex.CompareTo(b.RegistryIndex);

    /// <summary>Makes the solver see every transform, shape and attachment change made since the last look.</summary>
    public void SyncTransforms() => EnsureSynced();

    internal void EnsureSynced()
    {
        if (moves.Reparented)
        {
            // A collider may now sit under another body, or under none.
            moves.Reparented = false;
            attachmentsDirty = true;
        }
        if (attachmentsDirty)
        {
            ResolveAttachments();
            scanForced = true;
        }
        if (moves.Moved.Count > 0) TakeMoves();
        bool synced = false;
        if (scanForced || movedLinks.Count * 4 >= links.Count)
        {
            // Many moved (or every pose is to be compared): one pass in link order is cheaper than sorting.
            bool all = scanForced;
            scanForced = false;
            if (all || movedLinks.Count > 0)
                for (int i = 0; i < links.Count; i++)
                    if (all || links[i].MovePending) synced |= SyncPose(links[i]);
        }
        else if (movedLinks.Count > 0)
        {
            // The solver's results depend on the order bodies are updated in, so the moved ones go in link order.
            if (movedLinks.Count > 1) movedLinks.Sort(ByLinkIndex);
            for (int i = 0; i < movedLinks.Count; i++)
                if (movedLinks[i].Index >= 0) synced |= SyncPose(movedLinks[i]);
        }
        for (int i = 0; i < movedLinks.Count; i++) movedLinks[i].MovePending = false;
        movedLinks.Clear();
        // A shape moved against its body (a part under a moving body's root) is refreshed even when no body moved.
        if (collidersDirty || (synced && meshColliders > 0) || movedColliders.Count * 4 >= colliders.Count) RefreshShapes();
        else if (movedColliders.Count > 0) RefreshMovedShapes();
    }

    /// <summary>Puts the body where its transform now is, if the transform moved since the body was last synced.</summary>
    bool SyncPose(BodyLink link)
    {
        if (link.Transform.Version == link.SyncedVersion) return false;
        link.SyncedVersion = link.Transform.Version;
        link.ReadTargetPose(out var p, out var q);
        if (link.IsDynamic)
        {
            // Someone moved a simulated body by hand: teleport it.
            link.Body.Position = p.ToJ();
            link.Body.Orientation = q.ToJ();
            link.StepPosition = p;
            link.StepRotation = q;
        }
        else
        {
            if (link.Body.MotionType == Jitter2.Dynamics.MotionType.Static)
            {
                link.Body.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
                StructureVersion++;
            }
            link.SetRawPose(p, q);
        }
        return true;
    }

    /// <summary>
    /// The shape check of every collider (a body moved, so shapes that moved against it may need new offsets) done on
    /// the moved ones alone, in registration order like the full pass: the others' transforms have not changed.
    /// </summary>
    void RefreshMovedShapes()
    {
        if (movedColliders.Count > 1) movedColliders.Sort(ByRegistryIndex);
        for (int i = 0; i < movedColliders.Count; i++)
        {
            var c = movedColliders[i];
            c.MovePending = false;
            if (c.RegistryIndex >= 0) RefreshShape(c);
        }
        movedColliders.Clear();
    }

    void ClearMovedColliders()
    {
        for (int i = 0; i < movedColliders.Count; i++) movedColliders[i].MovePending = false;
        movedColliders.Clear();
    }

    /// <summary>Lists the bodies and colliders at or below each moved transform, skipping subtrees that hold none.</summary>
    void TakeMoves()
    {
        var movedTransforms = moves.Moved;
        for (int m = 0; m < movedTransforms.Count; m++)
        {
            var moved = movedTransforms[m];
            moved.ClearPhysicsMove();
            walk.Push(moved);
            while (walk.Count > 0)
            {
                var t = walk.Pop();
                int here = 0;
                if (t.PhysicsEntries is TransformBodies bodies)
                {
                    here = bodies.Count;
                    var tLinks = bodies.Links;
                    for (int i = 0; i < tLinks.Count; i++)
                    {
                        var link = tLinks[i];
                        if (link.MovePending) continue;
                        link.MovePending = true;
                        movedLinks.Add(link);
                    }
                    var tColliders = bodies.Colliders;
                    for (int i = 0; i < tColliders.Count; i++)
                    {
                        var c = tColliders[i];
                        if (c.MovePending) continue;
                        c.MovePending = true;
                        movedColliders.Add(c);
                    }
                }
                if (t.PhysicsInSubtree <= here) continue;
                var children = t.ChildrenList;
                for (int i = 0; i < children.Count; i++)
                    if (children[i].PhysicsInSubtree > 0) walk.Push(children[i]);
            }
        }
        movedTransforms.Clear();
    }

    void Track(BodyLink link)
    {
        TransformBodies.Of(link.Transform).Links.Add(link);
        link.Transform.CountPhysics(1, moves);
    }

    void Untrack(BodyLink link)
    {
        if (link.Transform.PhysicsEntries is TransformBodies bodies && bodies.Links.Remove(link))
            link.Transform.CountPhysics(-1, null);
    }

    void Track(Collider collider)
    {
        TransformBodies.Of(collider.Transform).Colliders.Add(collider);
        collider.Transform.CountPhysics(1, moves);
        if (collider is MeshCollider) meshColliders++;
    }

    void Untrack(Collider collider)
    {
        if (collider.Transform.PhysicsEntries is TransformBodies bodies && bodies.Colliders.Remove(collider))
        {
            collider.Transform.CountPhysics(-1, null);
            if (collider is MeshCollider) meshColliders--;
        }
    }
}
