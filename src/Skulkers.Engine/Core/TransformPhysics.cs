namespace Skulkers.Engine.Core;

// What the physics needs from the hierarchy to sync only the bodies that moved: how many bodies and colliders sit at
// or below each transform, so a move is reported only when there is something below it to sync (a character's bones
// move at every step and usually carry none), and, once reported, which subtrees to look into.
public sealed partial class Transform
{
    int physicsInSubtree;
    bool physicsMoveQueued;
    TransformMoves? physicsMoves;

    /// <summary>Bodies and colliders at or below this transform, as counted by the physics.</summary>
    internal int PhysicsInSubtree => physicsInSubtree;

    /// <summary>The physics' own record of the bodies and colliders on this very transform.</summary>
    internal object? PhysicsEntries;

    /// <summary>
    /// Adds <paramref name="delta"/> bodies or colliders here and to every ancestor; while a transform counts any, its
    /// moves are reported to <paramref name="moves"/> (null keeps the one it has).
    /// </summary>
    internal void CountPhysics(int delta, TransformMoves? moves)
    {
        if (delta == 0) return;
        for (var t = this; t != null; t = t.parent)
        {
            t.physicsInSubtree += delta;
            if (moves != null) t.physicsMoves = moves;
        }
    }

    /// <summary>Called by the physics as it takes a listed move, so the next move is listed again.</summary>
    internal void ClearPhysicsMove() => physicsMoveQueued = false;

    void QueuePhysicsMove()
    {
        if (physicsMoveQueued || physicsMoves == null) return;
        physicsMoveQueued = true;
        physicsMoves.Moved.Add(this);
    }
}
