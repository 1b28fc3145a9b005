namespace Skulkers.Engine.Navigation;

/// <summary>What a bake source contributes to a navigation mesh.</summary>
public enum NavMeshSourceKind
{
    /// <summary>An axis-aligned box whose top face is walkable floor.</summary>
    WalkableBox,

    /// <summary>A box (any yaw) that blocks walking where it stands.</summary>
    ObstacleBox,

    /// <summary>An upright cylinder that blocks walking where it stands.</summary>
    ObstacleCylinder,
}
