namespace Skulkers.Engine.Navigation;

/// <summary>The shape of a <see cref="NavMeshObstacle"/>.</summary>
public enum NavMeshObstacleShape
{
    Box,

    /// <summary>An upright capsule; it carves the disc of its radius.</summary>
    Capsule,
}
