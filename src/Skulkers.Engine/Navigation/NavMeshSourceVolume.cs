using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// Marks part of a level for baking under a <see cref="NavMeshSurface"/>: a walkable floor box or a static obstacle,
/// given in the object's local space.
/// </summary>
public sealed class NavMeshSourceVolume : Component
{
    public NavMeshSourceKind Kind { get; set; } = NavMeshSourceKind.WalkableBox;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Radius of a cylinder obstacle.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The source in world space.</summary>
    public NavMeshBuildSource ToWorld()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var center = t.TransformPoint(Center);
        return Kind switch
        {
            NavMeshSourceKind.WalkableBox => NavMeshBuildSource.Walkable(center, Size * scale),
            NavMeshSourceKind.ObstacleBox => NavMeshBuildSource.Box(center, Size * scale, t.Rotation),
            _ => NavMeshBuildSource.Cylinder(center, Radius * MathF.Max(scale.X, scale.Z), Size.Y * scale.Y),
        };
    }
}
