namespace Skulkers.Engine.Core;

/// <summary>
/// Where transforms holding bodies or colliders at or below them report their moves to the physics: each moved
/// transform once until the physics takes the list, and whether such a subtree changed parent (a collider may then
/// belong to another body).
/// </summary>
internal sealed class TransformMoves
{
    public readonly List<Transform> Moved = new();
    public bool Reparented;
}
